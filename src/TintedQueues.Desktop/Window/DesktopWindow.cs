using Raylib_cs;
using TintedQueues.Content.UI;
using TintedQueues.Desktop.Audio;
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Platform;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Desktop.UI;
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

    private readonly GameHost _host;
    private readonly ScreenCapture _capture;

    public DesktopWindow(GameHost host)
    {
        _host = host;
        _capture = new ScreenCapture(host.World.Log);
        host.World.Platform.ScreenCapture = _capture;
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
    /// Opens the window, runs until it is closed or a limit is reached, and closes it. Returns 1 when the window
    /// cannot be opened or the asked screenshot cannot be written, otherwise 0.
    /// </summary>
    public int Run()
    {
        var world = _host.World;
        var options = _host.Options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software OpenGL 4x samples cost as much as the scene renderer's own edge
        // smoothing pass (--smooth-edges), and both double the CPU a frame takes (bench --anti-aliasing).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var placement = new WindowPlacement(world.GetService<PreferencesStore>());
        var (width, height) = options.SizeGiven ? (options.Width, options.Height) : placement.StoredSize() ?? (options.Width, options.Height);
        Raylib.InitWindow(width, height, Title);
        StartupStages.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            world.Log.Error("The window could not be opened.");
            return 1;
        }

        SetIcon(world);
        placement.Restore();

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        var backdrop = new BackdropRenderer();
        world.AddSystem(backdrop);
        var scene = DesktopRenderer.Attach(world);
        scene.SmoothEdges = options.SmoothEdges;

        // World-space labels (tutorial markers, money texts) carry Chinese: they use the interface's bold face.
        var ui = DesktopUiRenderer.Attach(world);
        scene.WorldFont = ui.FontFor(UiFonts.Bold, 112f);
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
                        code = SaveScreenshot(shot) ? code : 1;
                    }

                    break;
                }
            }
        }
        finally
        {
            placement.Save();
            world.Quit();
            world.RemoveSystem(backdrop);
            scene.Detach(world);
            Raylib.CloseWindow();
        }

        return code;
    }

    /// <summary>The window's icon, from the picture built into the program; a failure only costs the icon.</summary>
    private static void SetIcon(World world)
    {
        using var stream = typeof(DesktopWindow).Assembly.GetManifestResourceStream("window-icon.png");
        if (stream is null)
        {
            world.Log.Warning("The window icon is missing from the program.");
            return;
        }

        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes.ToArray());
        if (image.Width == 0)
        {
            world.Log.Warning("The window icon could not be read.");
            return;
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private bool SaveScreenshot(string path)
    {
        if (_capture.SaveShownFrame(path))
        {
            _host.World.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}.");
            return true;
        }

        Console.Error.WriteLine($"error: the screenshot could not be written to {path} (see the log above).");
        return false;
    }
}
