namespace TintedQueues.Engine.Platform;

/// <summary>The device services a world uses. Defaults are the recording implementations.</summary>
public sealed class PlatformServices
{
    public IAppInfo AppInfo { get; set; } = new AppInfo("0.1.0", IsDevelopmentBuild: false);

    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    public IVibrator Vibrator { get; set; } = new RecordingVibrator();

    public IScreenCapture ScreenCapture { get; set; } = new RecordingScreenCapture();

    /// <summary>The folder where the application keeps its own files (reports, screenshots); null keeps them nowhere.</summary>
    public string? DataDirectory { get; set; }
}
