namespace TintedQueues.Game.Services;

/// <summary>
/// The analytics and social back ends of a world, reached as <c>world.GetService&lt;AnalyticsServices&gt;()</c>.
/// A new world holds the recording implementations (tests, benchmarks); the program puts its own in before the
/// scene is built, because the social start-up reports activation as soon as it is created.
/// </summary>
public sealed class AnalyticsServices
{
    /// <summary>Where analytics events go.</summary>
    public IAnalyticsService Analytics { get; set; } = new RecordingAnalyticsService();

    /// <summary>The social/attribution service.</summary>
    public ISocialService Social { get; set; } = new RecordingSocialService();
}
