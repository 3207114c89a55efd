using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.Services.Mediation;

/// <summary>
/// What every implementation of <see cref="IAdMediation"/> shares: the unit list with its states, readiness, and
/// the events. An implementation decides when a load or a show ends and reports it through the protected
/// <c>Complete…</c>, <c>Fail…</c> and <c>Grant…</c> operations, which update the unit before raising the event.
/// </summary>
public abstract class AdMediationBase : IAdMediation
{
    /// <summary>The error code of a show asked for while nothing was loaded.</summary>
    public const int NotReadyErrorCode = -24;

    private readonly List<AdUnitStatus> units = [];

    public event Action<AdSdkConfiguration>? Initialized;
    public event Action? MediationDebuggerRequested;
    public event Action<string>? BannerLoaded;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string, int>? RewardedDisplayFailed;
    public event Action<string>? RewardedHidden;
    public event Action<string, AdReward>? RewardReceived;

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent { get; private set; }

    public IReadOnlyList<AdUnitStatus> Units => units;

    public void Initialize(string sdkKey)
    {
        OnCall(nameof(Initialize), sdkKey);
        OnInitialize(sdkKey);
    }

    public void SetHasUserConsent(bool consent)
    {
        OnCall(nameof(SetHasUserConsent), consent ? "true" : "false");
        HasUserConsent = consent;
    }

    public void CreateBanner(string unitId, BannerPosition position)
    {
        OnCall(nameof(CreateBanner), unitId);
        var unit = Track(AdUnitKind.Banner, unitId);
        unit.State = AdUnitState.Loading;
        unit.Position = position;
        unit.LoadRequests++;
        OnBannerCreated(unit);
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        OnCall(nameof(SetBannerBackgroundColor), unitId);
        var unit = Track(AdUnitKind.Banner, unitId);
        unit.BackgroundColor = color;
        OnBannerChanged(unit);
    }

    /// <summary>For a layer that draws its banner: how many window pixels high it stands, so the game can keep clear of it.</summary>
    protected static void ReportBannerHeight(AdUnitStatus unit, float pixels) => unit.HeightPixels = pixels;

    public void ShowBanner(string unitId)
    {
        OnCall(nameof(ShowBanner), unitId);
        var unit = Track(AdUnitKind.Banner, unitId);
        if (unit.State == AdUnitState.Destroyed)
        {
            return;
        }

        unit.Visible = true;
        OnBannerChanged(unit);
    }

    public void DestroyBanner(string unitId)
    {
        OnCall(nameof(DestroyBanner), unitId);
        var unit = Find(AdUnitKind.Banner, unitId);
        if (unit is null || unit.State == AdUnitState.Destroyed)
        {
            return;
        }

        unit.State = AdUnitState.Destroyed;
        unit.Visible = false;
        OnBannerChanged(unit);
    }

    public void LoadInterstitial(string unitId)
    {
        OnCall(nameof(LoadInterstitial), unitId);
        Load(AdUnitKind.Interstitial, unitId);
    }

    public bool IsInterstitialReady(string unitId) => Find(AdUnitKind.Interstitial, unitId)?.State == AdUnitState.Ready;

    public void ShowInterstitial(string unitId)
    {
        OnCall(nameof(ShowInterstitial), unitId);
        Show(AdUnitKind.Interstitial, unitId);
    }

    public void LoadRewarded(string unitId)
    {
        OnCall(nameof(LoadRewarded), unitId);
        Load(AdUnitKind.Rewarded, unitId);
    }

    public bool IsRewardedReady(string unitId) => Find(AdUnitKind.Rewarded, unitId)?.State == AdUnitState.Ready;

    public void ShowRewarded(string unitId)
    {
        OnCall(nameof(ShowRewarded), unitId);
        Show(AdUnitKind.Rewarded, unitId);
    }

    public void ShowMediationDebugger()
    {
        OnCall(nameof(ShowMediationDebugger), string.Empty);
        MediationDebuggerRequested?.Invoke();
    }

    /// <summary>The unit of <paramref name="kind"/> named <paramref name="unitId"/>, or null when never used.</summary>
    public AdUnitStatus? Find(AdUnitKind kind, string unitId)
    {
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].Kind == kind && string.Equals(units[i].UnitId, unitId, StringComparison.Ordinal))
            {
                return units[i];
            }
        }

        return null;
    }

    /// <summary>Every public operation comes through here first, with its name and unit (or argument).</summary>
    protected virtual void OnCall(string operation, string unitId)
    {
    }

    /// <summary>Start-up with the key; report its end with <see cref="CompleteInitialization"/>.</summary>
    protected abstract void OnInitialize(string sdkKey);

    /// <summary>A load was asked for; end it later with <see cref="CompleteLoad"/> or <see cref="FailLoad"/>.</summary>
    protected abstract void OnLoadStarted(AdUnitStatus unit);

    /// <summary>A loaded ad is on screen now; end it later with <see cref="CompleteShow"/> (and <see cref="GrantReward"/>) or <see cref="FailShow"/>.</summary>
    protected abstract void OnShowStarted(AdUnitStatus unit);

    /// <summary>A banner was created; report its load with <see cref="CompleteBannerLoad"/>.</summary>
    protected virtual void OnBannerCreated(AdUnitStatus unit)
    {
    }

    /// <summary>A banner's visibility or colour changed.</summary>
    protected virtual void OnBannerChanged(AdUnitStatus unit)
    {
    }

    protected void CompleteInitialization(ConsentDialogState consentDialogState)
    {
        IsInitialized = true;
        Initialized?.Invoke(new AdSdkConfiguration(consentDialogState));
    }

    protected void CompleteLoad(AdUnitStatus unit)
    {
        if (unit.State != AdUnitState.Loading)
        {
            return;
        }

        unit.State = AdUnitState.Ready;
        if (unit.Kind == AdUnitKind.Interstitial)
        {
            InterstitialLoaded?.Invoke(unit.UnitId);
        }
        else if (unit.Kind == AdUnitKind.Rewarded)
        {
            RewardedLoaded?.Invoke(unit.UnitId);
        }
    }

    protected void FailLoad(AdUnitStatus unit, int errorCode)
    {
        if (unit.State != AdUnitState.Loading)
        {
            return;
        }

        unit.State = AdUnitState.LoadFailed;
        unit.LastErrorCode = errorCode;
        unit.LoadFailures++;
        if (unit.Kind == AdUnitKind.Interstitial)
        {
            InterstitialLoadFailed?.Invoke(unit.UnitId, errorCode);
        }
        else if (unit.Kind == AdUnitKind.Rewarded)
        {
            RewardedLoadFailed?.Invoke(unit.UnitId, errorCode);
        }
    }

    /// <summary>The ad on screen was closed; the unit must be loaded again before the next show.</summary>
    protected void CompleteShow(AdUnitStatus unit)
    {
        if (unit.State != AdUnitState.Showing)
        {
            return;
        }

        unit.State = AdUnitState.NotLoaded;
        if (unit.Kind == AdUnitKind.Interstitial)
        {
            InterstitialHidden?.Invoke(unit.UnitId);
        }
        else if (unit.Kind == AdUnitKind.Rewarded)
        {
            RewardedHidden?.Invoke(unit.UnitId);
        }
    }

    protected void FailShow(AdUnitStatus unit, int errorCode)
    {
        unit.State = AdUnitState.DisplayFailed;
        unit.LastErrorCode = errorCode;
        if (unit.Kind == AdUnitKind.Interstitial)
        {
            InterstitialDisplayFailed?.Invoke(unit.UnitId, errorCode);
        }
        else if (unit.Kind == AdUnitKind.Rewarded)
        {
            RewardedDisplayFailed?.Invoke(unit.UnitId, errorCode);
        }
    }

    /// <summary>Reports the reward of a rewarded unit; real services may do so before or after the close.</summary>
    protected void GrantReward(AdUnitStatus unit, AdReward reward)
    {
        if (unit.Kind == AdUnitKind.Rewarded)
        {
            RewardReceived?.Invoke(unit.UnitId, reward);
        }
    }

    protected void CompleteBannerLoad(AdUnitStatus unit)
    {
        if (unit.Kind != AdUnitKind.Banner || unit.State == AdUnitState.Destroyed)
        {
            return;
        }

        unit.State = AdUnitState.Ready;
        BannerLoaded?.Invoke(unit.UnitId);
    }

    private void Load(AdUnitKind kind, string unitId)
    {
        var unit = Track(kind, unitId);
        if (unit.State is AdUnitState.Loading or AdUnitState.Ready or AdUnitState.Showing)
        {
            // One ad per unit at a time, as mediation services do: a repeated request is a no-op.
            return;
        }

        unit.State = AdUnitState.Loading;
        unit.LoadRequests++;
        OnLoadStarted(unit);
    }

    private void Show(AdUnitKind kind, string unitId)
    {
        var unit = Track(kind, unitId);
        if (unit.State != AdUnitState.Ready)
        {
            FailShow(unit, NotReadyErrorCode);
            return;
        }

        unit.State = AdUnitState.Showing;
        unit.Shows++;
        OnShowStarted(unit);
    }

    private AdUnitStatus Track(AdUnitKind kind, string unitId)
    {
        var unit = Find(kind, unitId);
        if (unit is null)
        {
            unit = new AdUnitStatus(kind, unitId ?? string.Empty);
            units.Add(unit);
        }

        return unit;
    }
}
