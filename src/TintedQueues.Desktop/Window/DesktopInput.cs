using Raylib_cs;
using TintedQueues.Engine.Input;

namespace TintedQueues.Desktop.Window;

/// <summary>Copies the window's mouse, touch and keyboard state into the engine's input.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();

    public static void Feed(InputState input)
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            input.SetPointerPosition(Raylib.GetTouchPosition(0));
            input.SetButton(0, true);
        }
        else
        {
            input.SetPointerPosition(Raylib.GetMousePosition());
            input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddScroll(Raylib.GetMouseWheelMove());
        input.PointerPresent = Raylib.IsCursorOnScreen();
        foreach (var (from, to) in Keys)
        {
            input.SetKey(to, Raylib.IsKeyDown(from));
        }
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
        };
        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        return [.. keys];
    }
}
