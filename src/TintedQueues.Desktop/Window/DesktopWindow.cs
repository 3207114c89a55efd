using Raylib_cs;
using TintedQueues.Content.UI;
using TintedQueues.Desktop.Audio;
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Platform;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Desktop.UI;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;
using RenderScene = TintedQueues.Engine.Rendering.RenderScene;

namespace TintedQueues.Desktop.Window;

/// <summary>
/// The program's window: feeds mouse and keys into the engine's input, steps the world once per shown frame
/// (the world's render systems draw during the step) and saves requested screenshots after the frame is shown.
/// </summary>
public sealed class DesktopWindow
{
    /// <summary>The window title (tests find the window by it).</summary>
    public const string Title = "Tinted Queues";

    private readonly LaunchOptions _options;

    // Messages of the window's set-up before the world is handed over; they go into the world's log afterwards.
    private readonly Log _openingLog = new();
    private ScreenCapture? _capture;
    private WindowPlacement? _placement;
    private DesktopRenderer? _scene;
    private DesktopUiRenderer? _ui;
    private bool _open;

    // The interface's glyphs, drawn on a worker from the start while the window is made; only uploaded here.
    private readonly Task<UiFontRasters> _fontRasters;

    public DesktopWindow(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _fontRasters = UiFontRasters.StartInBackground(UiFontLibrary.Sizes);
    }

    /// <summary>Raised once after the window and its graphics context exist, before the first frame.</summary>
    public event Action<World>? Opened;

    /// <summary>Raised once per frame before the world steps (autoplay and tools hook here).</summary>
    public event Action<World>? BeforeFrame;

    /// <summary>Returns whether the program should stop after this frame.</summary>
    public Func<bool>? ShouldStop { get; set; }

    /// <summary>Returns whether the program was asked to stop from outside (a signal); checked after each frame.</summary>
    public Func<bool>? StopRequested { get; set; }

    /// <summary>
    /// Makes the window at its stored size, still hidden, and readies what drawing needs without the world: the
    /// scene's shaders and the interface fonts. Runs on the main thread while the scene is built on another one
    /// (<see cref="GameStart"/>); <paramref name="placement"/> waits only for the preferences. The window shows
    /// when <see cref="Run"/> has the game, so a start that fails (a broken content file) shows no window, as
    /// before, and the first frame shown is the game's.
    /// </summary>
    internal void Open(Func<StoredWindowPlacement> placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software OpenGL 4x samples cost as much as the scene renderer's own edge
        // smoothing pass (--smooth-edges), and both double the CPU a frame takes (bench --anti-aliasing).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        var stored = placement();
        _placement = new WindowPlacement(stored);
        var (width, height) = _options.SizeGiven ? (_options.Width, _options.Height) : stored.Size ?? (_options.Width, _options.Height);
        Raylib.InitWindow(width, height, Title);
        StartupStages.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            _openingLog.Error("The window could not be opened.");
            return;
        }

        _open = true;
        SetIcon(_openingLog);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        _scene = DesktopRenderer.Create(_openingLog);
        _scene.SmoothEdges = _options.SmoothEdges;

        // World-space labels (tutorial markers, money texts) carry Chinese: they use the interface's bold face.
        _ui = DesktopUiRenderer.Create(_openingLog, _fontRasters.GetAwaiter().GetResult());
        _scene.WorldFont = _ui.FontFor(UiFonts.Bold, 112f);
        StartupStages.Mark("shaders and fonts");
    }

    /// <summary>
    /// Runs <paramref name="host"/>'s world in the window opened by <see cref="Open"/> until it is closed or a limit
    /// is reached, and closes it. Returns 1 when the window could not be opened or the asked screenshot cannot be
    /// written, otherwise 0.
    /// </summary>
    public int Run(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.World;
        foreach (var entry in _openingLog.Entries)
        {
            world.Log.Write(entry.Level, entry.Message);
        }

        if (!_open || _scene is null || _ui is null || _placement is null)
        {
            if (_open)
            {
                Raylib.CloseWindow();
            }

            return 1;
        }

        var options = _options;
        var placement = _placement;
        var scene = _scene;
        var ui = _ui;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        placement.Restore();
        _capture = new ScreenCapture(world.Log);
        world.Platform.ScreenCapture = _capture;
        var backdrop = new BackdropRenderer();
        world.AddSystem(backdrop);
        scene.AttachTo(world);
        ui.AttachTo(world);
        using var audio = DesktopAudio.Attach(world);
        var shake = new CameraShakeVibrator();
        shake.Attach(world);
        world.Platform.Vibrator = shake;
        Opened?.Invoke(world);
        StartupStages.Mark("drawing ready");
        var frames = 0;
        var code = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                var fps = world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : GameHost.DefaultFrameRate;
                Raylib.SetTargetFPS(fps);
                placement.Update();
                world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                DesktopInput.Feed(world.Input);
                BeforeFrame?.Invoke(world);
                var last = options.Frames is int limit && frames + 1 >= limit;
                Raylib.BeginDrawing();

                // A scene camera clears the whole window itself: a second clear is a full-window pass for nothing.
                if (world.GetService<RenderScene>().MainCamera is null)
                {
                    Raylib.ClearBackground(BackdropRenderer.Background);
                }

                var delta = frames == 0 ? 1f / fps : Raylib.GetFrameTime();
                world.Step(delta);
                if (frames == 0)
                {
                    StartupStages.Mark("first step");
                }

                Raylib.EndDrawing();
                if (frames == 0)
                {
                    StartupStages.ReportFirstFrame(world.Log);
                }
                _capture.SavePending();
                frames++;

                // The close button, a quit, a stop signal and the frame limit are all seen here, right after the
                // frame was shown: so the last frame is the one saved, however the window is closed.
                var stopping = last || ShouldStop?.Invoke() == true || world.QuitRequested || Raylib.WindowShouldClose() || StopRequested?.Invoke() == true;
                if (stopping)
                {
                    if (options.ScreenshotPath is { } shot)
                    {
                        code = SaveScreenshot(world, shot) ? code : 1;
                    }

                    break;
                }
            }
        }
        finally
        {
            placement.Save(world.GetService<PreferencesStore>());
            world.Quit();
            world.RemoveSystem(backdrop);
            scene.Detach(world);
            Raylib.CloseWindow();
        }

        return code;
    }

    /// <summary>Closes a window opened by <see cref="Open"/> when the game could not be started.</summary>
    public void Close()
    {
        if (_open)
        {
            _ui?.Dispose();
            _scene?.Dispose();
            Raylib.CloseWindow();
            _open = false;
        }
    }

    /// <summary>The window's icon, from the picture built into the program; a failure only costs the icon.</summary>
    private static void SetIcon(Log log)
    {
        using var stream = typeof(DesktopWindow).Assembly.GetManifestResourceStream("window-icon.png");
        if (stream is null)
        {
            log.Warning("The window icon is missing from the program.");
            return;
        }

        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes.ToArray());
        if (image.Width == 0)
        {
            log.Warning("The window icon could not be read.");
            return;
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private bool SaveScreenshot(World world, string path)
    {
        if (_capture!.SaveShownFrame(path))
        {
            world.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}.");
            return true;
        }

        Console.Error.WriteLine($"error: the screenshot could not be written to {path} (see the log above).");
        return false;
    }
}
