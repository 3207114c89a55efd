namespace TintedQueues.Game.Services.Mediation;

/// <summary>
/// A mediation layer that does what its script says, for tests and headless runs. Loads end inside the call: the
/// next <see cref="InterstitialLoadFailures"/> (or <see cref="RewardedLoadFailures"/>) of them fail, later ones
/// succeed. A show stays on screen until the test ends it with <see cref="CloseInterstitial"/>,
/// <see cref="GrantReward"/> and <see cref="CloseRewarded"/> in the order it wants. Every operation is recorded in <see cref="Calls"/>.
/// </summary>
public sealed class ScriptedAdMediation(Func<double>? clock = null) : AdMediationBase
{
    /// <summary>The error code of a scripted load failure (no fill).</summary>
    public const int NoFillErrorCode = 204;

    /// <summary>The error code of a scripted display failure.</summary>
    public const int DisplayErrorCode = -23;

    private readonly Func<double> clock = clock ?? (() => 0d);

    /// <summary>What the initialisation reports about the consent rules.</summary>
    public ConsentDialogState ConsentDialog { get; set; } = ConsentDialogState.DoesNotApply;

    /// <summary>When true (default) <see cref="Initialize"/> reports its end at once; otherwise call <see cref="FinishInitialization"/>.</summary>
    public bool InitializeAtOnce { get; set; } = true;

    /// <summary>How many of the next interstitial loads fail.</summary>
    public int InterstitialLoadFailures { get; set; }

    /// <summary>How many of the next rewarded loads fail.</summary>
    public int RewardedLoadFailures { get; set; }

    /// <summary>How many of the next interstitial shows fail to display.</summary>
    public int InterstitialDisplayFailures { get; set; }

    /// <summary>How many of the next rewarded shows fail to display.</summary>
    public int RewardedDisplayFailures { get; set; }

    /// <summary>The key <see cref="Initialize"/> was called with, or null.</summary>
    public string? StartedWithKey { get; private set; }

    /// <summary>Every operation in call order.</summary>
    public List<ScriptedAdCall> Calls { get; } = [];

    protected override void OnInitialize(string sdkKey)
    {
        StartedWithKey = sdkKey;
        if (InitializeAtOnce)
        {
            FinishInitialization();
        }
    }

    /// <summary>Reports the end of initialisation with <see cref="ConsentDialog"/>.</summary>
    public void FinishInitialization() => CompleteInitialization(ConsentDialog);

    /// <summary>Closes the interstitial on screen.</summary>
    public void CloseInterstitial() => EndShowing(AdUnitKind.Interstitial);

    /// <summary>Reports the reward of the rewarded ad that is on screen or was on screen last.</summary>
    public void GrantReward(int amount = 1)
    {
        var unit = LastOf(AdUnitKind.Rewarded);
        if (unit is not null)
        {
            GrantReward(unit, new AdReward("reward", amount));
        }
    }

    /// <summary>Closes the rewarded ad on screen.</summary>
    public void CloseRewarded() => EndShowing(AdUnitKind.Rewarded);

    /// <summary>Reports a banner refresh: the banner loaded again.</summary>
    public void RefreshBanner()
    {
        var unit = LastOf(AdUnitKind.Banner);
        if (unit is not null)
        {
            CompleteBannerLoad(unit);
        }
    }

    /// <summary>Reports the last banner as standing <paramref name="pixels"/> window pixels high, as a layer that draws it would.</summary>
    public void SetBannerHeight(float pixels)
    {
        var unit = LastOf(AdUnitKind.Banner);
        if (unit is not null)
        {
            ReportBannerHeight(unit, pixels);
        }
    }

    /// <summary>How many recorded calls are <paramref name="operation"/>.</summary>
    public int CountOf(string operation)
    {
        var n = 0;
        foreach (var call in Calls)
        {
            n += call.Operation == operation ? 1 : 0;
        }

        return n;
    }

    protected override void OnLoadStarted(AdUnitStatus unit)
    {
        var interstitial = unit.Kind == AdUnitKind.Interstitial;
        if (interstitial ? InterstitialLoadFailures > 0 : RewardedLoadFailures > 0)
        {
            if (interstitial)
            {
                InterstitialLoadFailures--;
            }
            else
            {
                RewardedLoadFailures--;
            }

            FailLoad(unit, NoFillErrorCode);
            return;
        }

        CompleteLoad(unit);
    }

    protected override void OnShowStarted(AdUnitStatus unit)
    {
        var interstitial = unit.Kind == AdUnitKind.Interstitial;
        if (interstitial ? InterstitialDisplayFailures > 0 : RewardedDisplayFailures > 0)
        {
            if (interstitial)
            {
                InterstitialDisplayFailures--;
            }
            else
            {
                RewardedDisplayFailures--;
            }

            FailShow(unit, DisplayErrorCode);
        }
    }

    protected override void OnBannerCreated(AdUnitStatus unit) => CompleteBannerLoad(unit);

    protected override void OnCall(string operation, string unitId) => Calls.Add(new ScriptedAdCall(operation, unitId, clock()));

    private void EndShowing(AdUnitKind kind)
    {
        foreach (var unit in Units)
        {
            if (unit.Kind == kind && unit.State == AdUnitState.Showing)
            {
                CompleteShow(unit);
                return;
            }
        }
    }

    private AdUnitStatus? LastOf(AdUnitKind kind)
    {
        for (var i = Units.Count - 1; i >= 0; i--)
        {
            if (Units[i].Kind == kind)
            {
                return Units[i];
            }
        }

        return null;
    }
}
