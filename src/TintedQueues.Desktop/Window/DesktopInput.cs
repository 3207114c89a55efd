/*
 * Polls raylib for the state of the mouse, touch, keyboard and first gamepad and writes it into
 * the engine's InputState. The window loop calls Feed once per frame before the world steps, so
 * the step works on that frame's input. Feed handles pointer and keys itself and passes the pad to
 * FeedPad; both translate through static pair tables from raylib's codes to the engine's.
 */
using Raylib_cs;
using TintedQueues.Engine.Input;

namespace TintedQueues.Desktop.Window;

/// <summary>Copies the window's mouse, touch and keyboard state into the engine's input.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();

    public static void Feed(InputState input)
    {
        // Touch takes precedence over the mouse: the first touch point moves the pointer and
        // counts as button 0 held. Once no touch remains, the mouse branch sets button 0 again,
        // which ends the press unless the left button is down.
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
        // The wheel value is the movement of one frame and is added, not set, so a second Feed in
        // the same frame would count it twice.
        input.AddScroll(Raylib.GetMouseWheelMove());
        input.PointerPresent = Raylib.IsCursorOnScreen();
        // Two keys may feed one engine key (both Enters): held when either is. A key pressed and let go again
        // between two frames counts as held for this one, or a quick tap would be missed.
        foreach (var (_, to) in Keys)
        {
            // Clearing must finish before the next loop sets anything: in a single pass, the
            // released KpEnter, last of the named keys, would overwrite a held Enter.
            input.SetKey(to, false);
        }

        foreach (var (from, to) in Keys)
        {
            if (Raylib.IsKeyDown(from) || Raylib.IsKeyPressed(from))
            {
                input.SetKey(to, true);
            }
        }

        FeedPad(input.Pad);
    }

    /// <summary>The first controller, through raylib's gamepad input (its standard layout names the buttons by place).</summary>
    private static void FeedPad(GamepadState pad)
    {
        pad.Connected = Raylib.IsGamepadAvailable(0);
        if (!pad.Connected)
        {
            pad.Release();
            return;
        }

        foreach (var (from, to) in PadButtons)
        {
            pad.SetButton(to, Raylib.IsGamepadButtonDown(0, from));
        }

        pad.SetAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        pad.SetAxis(PadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    /// <summary>
    /// Face buttons pair by position, so the bottom one is A and the right one B.
    /// </summary>
    private static readonly (GamepadButton From, PadButton To)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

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
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.KpEnter, Key.Enter),
        };
        // The offsets need both enums to number these keys consecutively in the same order: i = 11
        // pairs raylib's F12 with Key.F1 + 11.
        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, Key.A + i));
        }

        // Here i = 9 pairs KeyboardKey.Nine with Key.Digit0 + 9; these are the main row's digits,
        // not the keypad's.
        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        return [.. keys];
    }
}
