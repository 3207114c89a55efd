using System.Numerics;
using Raylib_cs;
using TintedQueues.Engine.Storage;

namespace TintedQueues.Desktop.Window;

/// <summary>
/// Where the window stands, how big it is and whether it fills the screen, kept with the preferences ("WindowX",
/// "WindowY", "WindowWidth", "WindowHeight", "WindowFullscreen") so the next launch opens it the same way. A stored
/// place that no screen shows any more (a monitor unplugged) is ignored, and so is a size outside the window's limits.
/// F11 and Alt+Enter switch between the window and borderless full screen.
/// <para>
/// The stored values are read once, as a <see cref="StoredWindowPlacement"/>, on the thread that builds the scene
/// (the window opens on the main thread meanwhile); the store is written again only from the main thread, after
/// the scene was handed over.
/// </para>
/// </summary>
internal sealed class WindowPlacement(StoredWindowPlacement stored)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The window's least and largest sizes.</summary>
    public const int MinimumWidth = 240;
    public const int MinimumHeight = 320;
    public const int MaximumSide = 8192;

    /// <summary>Pixels of the window's top-left corner that must lie on a screen for a stored place to count.</summary>
    private const int VisibleCorner = 64;

    private Vector2 _windowedPosition;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _known;

    /// <summary>What <paramref name="store"/> holds of the window's last place, size and full-screen state.</summary>
    public static StoredWindowPlacement Read(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var width = store.GetInt(WidthKey, 0);
        var height = store.GetInt(HeightKey, 0);
        var size = width >= MinimumWidth && height >= MinimumHeight && width <= MaximumSide && height <= MaximumSide ? (width, height) : ((int, int)?)null;
        var position = store.KindOf(XKey) == PreferenceKind.Int && store.KindOf(YKey) == PreferenceKind.Int
            ? (store.GetInt(XKey, 0), store.GetInt(YKey, 0))
            : ((int, int)?)null;
        return new StoredWindowPlacement(size, position, store.GetInt(FullscreenKey, 0) == 1);
    }

    /// <summary>The stored size, or null when none (or one outside the limits) is stored.</summary>
    public (int Width, int Height)? StoredSize() => stored.Size;

    /// <summary>After the window opened: puts it at its stored place if a screen shows it there, and back into full screen.</summary>
    public void Restore()
    {
        if (stored.Position is var (x, y) && OnSomeScreen(x, y))
        {
            Raylib.SetWindowPosition(x, y);
        }

        Remember();
        if (stored.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Once per frame: the full-screen keys, and the windowed place to come back to.</summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            if (!IsFullscreen)
            {
                Remember();
            }

            Raylib.ToggleBorderlessWindowed();
            return;
        }

        if (!IsFullscreen)
        {
            Remember();
        }
    }

    /// <summary>Stores the place, the windowed size and the full-screen state, in one write.</summary>
    public void Save(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!_known)
        {
            return;
        }

        using (store.BeginBatch())
        {
            store.SetInt(XKey, (int)_windowedPosition.X);
            store.SetInt(YKey, (int)_windowedPosition.Y);
            store.SetInt(WidthKey, _windowedWidth);
            store.SetInt(HeightKey, _windowedHeight);
            store.SetInt(FullscreenKey, IsFullscreen ? 1 : 0);
        }
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Remember()
    {
        _windowedPosition = Raylib.GetWindowPosition();
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        _known = true;
    }

    /// <summary>Whether the window's top-left corner at (x, y) would show on one of the screens.</summary>
    private static bool OnSomeScreen(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            var right = origin.X + Raylib.GetMonitorWidth(i);
            var bottom = origin.Y + Raylib.GetMonitorHeight(i);
            if (x + VisibleCorner > origin.X && x < right - VisibleCorner && y >= origin.Y - 8 && y < bottom - VisibleCorner)
            {
                return true;
            }
        }

        return false;
    }
}
