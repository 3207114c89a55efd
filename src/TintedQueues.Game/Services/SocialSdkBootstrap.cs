using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Services;

/// <summary>
/// Starts the social/attribution service and reports app activation: on creation and every time the
/// application comes back to the foreground. Keeps no state of its own: whether the service is already
/// started is asked each time.
/// </summary>
public sealed class SocialSdkBootstrap : Behaviour
{
    protected override void OnCreated() => Activate();

    protected override void OnAppPause(bool paused)
    {
        if (!paused)
        {
            Activate();
        }
    }

    private void Activate()
    {
        var social = World.GetService<AnalyticsServices>().Social;
        if (social.IsInitialized)
        {
            social.ReportAppActivation();
        }
        else
        {
            social.Initialize(social.ReportAppActivation);
        }
    }
}
