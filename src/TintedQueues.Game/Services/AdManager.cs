using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Services.Mediation;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Services;

/// <summary>
/// A bottom banner, interstitials between levels and rewarded ads that pay through a callback, with the pacing
/// rules (first chance skipped, a gameplay-time interval or a count of chances, a pause after a paid-out rewarded
/// ad, global switches), load retries, the consent step and the ad reports.
/// <para>On creation the manager only registers itself. Nothing in the game starts it: until
/// <see cref="StartAdSystem"/> is called it has no mediation layer, is not subscribed to the bus, shows nothing and
/// <see cref="IsRewardedAdReady"/> answers false.</para>
/// </summary>
public sealed partial class AdManager : SceneSingleton<AdManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AnalyticsManager? Analytics => AnalyticsManager.Instance;
    private static DataManager? Data => DataManager.Instance;
    private static GameManager? Game => GameManager.Instance;
    private static UIManager? Ui => UIManager.Instance;

    /// <summary>The longest wait, in seconds, before a failed load is tried again.</summary>
    public const float MaxRetryDelaySeconds = 64f;

    private static readonly ConfigAdSettings NewRecord = new();

    private int interstitialLoadRetryAttempt;
    private int rewardedLoadRetryAttempt;
    private float interstitialTimeFrequency;
    private int interstitialCount;
    private float interstitialTimer;
    private bool active;
    private bool adSdkInitiated;
    private bool alreadyLaunched;
    private bool canShowRespawnWindow = true;
    private bool interstitialBlockedAfterRewarded;

    private IAdMediation? mediation;
    private int lastLevelChanceFrame = -1;

    /// <summary>The mediation layer given to <see cref="StartAdSystem"/>; null while the ad system is not started.</summary>
    public IAdMediation? Mediation => mediation;

    /// <summary>True once <see cref="StartAdSystem"/> has run.</summary>
    public bool IsStarted => mediation != null;

    /// <summary>Ads may be shown: consent is settled. Goes true once and stays true.</summary>
    public bool Active => active;

    /// <summary>The mediation layer has reported its initialisation.</summary>
    public bool AdSdkInitiated => adSdkInitiated;

    /// <summary>Interstitial chances since the last shown interstitial.</summary>
    public int InterstitialCount => interstitialCount;

    /// <summary>Seconds of gameplay since the last shown interstitial.</summary>
    public float InterstitialTimer => interstitialTimer;

    /// <summary>The current interval of <see cref="InterstitialAdShowType.Timer"/> mode.</summary>
    public float InterstitialTimeFrequency => interstitialTimeFrequency;

    /// <summary>True while interstitials are blocked after a paid-out rewarded ad.</summary>
    public bool InterstitialBlockedAfterRewarded => interstitialBlockedAfterRewarded;

    /// <summary>
    /// Starts the ad system on <paramref name="adMediation"/>: subscribes to the bus, gives the timer interval its
    /// first value (<see cref="ConfigAdSettings.initialInterstitialTimeFrequency"/>) and starts the mediation layer with
    /// the configured key. When the layer reports its initialisation the consent step runs and the banner,
    /// interstitial and rewarded units are set up. A second call is refused (logged): the handlers stay registered once.
    /// </summary>
    public void StartAdSystem(IAdMediation adMediation)
    {
        ArgumentNullException.ThrowIfNull(adMediation);
        if (mediation != null)
        {
            World.Log.Warning("The ad system is already started; the second start is ignored.");
            return;
        }

        mediation = adMediation;
        JoinBus();
        interstitialTimeFrequency = Settings.initialInterstitialTimeFrequency;
        adMediation.Initialized += OnSdkInitialized;
        adMediation.MediationDebuggerRequested += OpenMediationDebuggerOverlay;
        adMediation.Initialize(Settings.adSdkKey);
    }

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.Home:
            case Message.GameRestart:
            case Message.NextLevel:
                // A restart posts Home while it is being handled, and a victory control may post two of these:
                // whatever sets one level up in one frame is one chance.
                var frame = World.Time.FrameCount;
                if (frame != lastLevelChanceFrame)
                {
                    lastLevelChanceFrame = frame;
                    TryShowInterstitial();
                }

                break;
            case Message.OpenPrivacyPolicy:
                OpenPrivacyPolicy();
                break;
            case Message.PrivacyPolicyAgreed:
                AgreeToPrivacyPolicy();
                break;
        }
    }

    /// <summary>The wait before load retry number <paramref name="attempt"/>: 2^attempt seconds, at most <see cref="MaxRetryDelaySeconds"/>.</summary>
    public static float RetryDelaySeconds(int attempt) =>
        attempt <= 0 ? 1f : attempt >= 6 ? MaxRetryDelaySeconds : 1 << attempt;

    protected override void OnFrame()
    {
        // Only time spent playing counts, and scaled time stands still while paused.
        var game = Game;
        if (game != null && game.Gameplay)
        {
            interstitialTimer += World.Time.DeltaTime;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (IsDuplicateInstance || mediation == null)
        {
            return;
        }
        UnregisterMediationHandlers();
    }

    private static ConfigAdSettings Settings => GameConfig.AdSettings ?? NewRecord;

    private static bool AdsRemoved => Data?.AdsRemoved == 1;

    private static int AddSaturated(int value) => value == int.MaxValue ? value : value + 1;

    private void UnregisterMediationHandlers()
    {
        if (mediation == null)
        {
            return;
        }

        mediation.Initialized -= OnSdkInitialized;
        mediation.MediationDebuggerRequested -= OpenMediationDebuggerOverlay;
        mediation.BannerLoaded -= OnBannerLoaded;
        mediation.InterstitialLoaded -= OnInterstitialLoaded;
        mediation.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        mediation.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        mediation.InterstitialHidden -= OnInterstitialHidden;
        mediation.RewardedLoaded -= OnRewardedLoaded;
        mediation.RewardedLoadFailed -= OnRewardedLoadFailed;
        mediation.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        mediation.RewardedHidden -= OnRewardedHidden;
        mediation.RewardReceived -= OnRewardReceived;
    }
}
