using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Data;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Game.Tests.Services;

/// <summary>
/// The real game scene with the ad system started on a scripted mediation layer. The first frame has run (the
/// level is in play), so gameplay time counts from zero; steps are a quarter second so that times add up exactly.
/// </summary>
internal sealed class AdScene : IDisposable
{
    public const float Step = 0.25f;

    private AdScene(World world, ScriptedAdMediation sdk)
    {
        World = world;
        Sdk = sdk;
    }

    public World World { get; }

    public ScriptedAdMediation Sdk { get; }

    public AdManager Ads => AdManager.Instance!;

    public ConfigAdSettings Settings => ConfigManager.Instance!._masterConfig._configAdSettings;

    public static AdScene Create(Action<ConfigAdSettings>? configure = null, Action<ScriptedAdMediation>? script = null, bool adsRemoved = false, bool start = true)
    {
        var world = new World(7);
        GameSceneBuilder.Build(world);
        world.Step(Step);
        var scene = new AdScene(world, new ScriptedAdMediation(() => world.Time.TotalTime));
        configure?.Invoke(scene.Settings);
        script?.Invoke(scene.Sdk);
        DataManager.Instance!.AdsRemoved = adsRemoved ? 1 : 0;
        if (start)
        {
            scene.Ads.StartAdSystem(scene.Sdk);
        }

        return scene;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time in quarter-second frames.</summary>
    public void Play(float seconds) => World.StepSeconds(seconds, Step);

    /// <summary>Every ad report sent so far (of one ad type when given), as "event ad_type=… result=… [placement=…]".</summary>
    public List<string> Reports(string? adType = null)
    {
        var lines = new List<string>();
        foreach (var sent in ((RecordingAnalyticsService)World.GetService<AnalyticsServices>().Analytics).Events)
        {
            if (!sent.Name.StartsWith("video_ads", StringComparison.Ordinal) || sent.Parameters is null)
            {
                continue;
            }

            if (adType is not null && !Equals(sent.Parameters["ad_type"], adType))
            {
                continue;
            }

            lines.Add(string.Join(' ', [sent.Name, .. sent.Parameters.Keys.Select(key => $"{key}={sent.Parameters[key]}")]));
        }

        return lines;
    }

    public void Dispose() => World.Dispose();
}
