using System.Globalization;
using System.Text;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Game.UI;

/// <summary>
/// The debugger of our ad mediation layer, drawn over the interface: whether the ad system runs, consent, and each
/// ad unit with its state. It sits on the overlay's root object, which is inactive while hidden; while shown the
/// listing is rewritten twice a second (states change as loads end).
/// </summary>
public sealed class MediationDebuggerOverlay : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AdManager? Ads => AdManager.Instance;

    /// <summary>Seconds of real time between two rewrites of the listing.</summary>
    public const float RefreshInterval = 0.5f;

    /// <summary>The label the listing is written into.</summary>
    public Text? unitsText;

    /// <summary>Hides the overlay.</summary>
    public Button? closeButton;

    private float sinceRefresh;

    /// <summary>Shows the overlay with a fresh listing.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the overlay.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Rewrites the listing from the ad manager's current state.</summary>
    public void Refresh()
    {
        sinceRefresh = 0f;
        if (unitsText != null)
        {
            unitsText.Content = Describe(Ads, GameConfig.AdSettings ?? new ConfigAdSettings());
        }
    }

    /// <summary>The listing: one line for the layer, one for consent, then one line per ad unit with its state.</summary>
    public static string Describe(AdManager? ads, ConfigAdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var text = new StringBuilder();
        var mediation = ads?.Mediation;
        text.Append("Ad mediation debugger (placeholder layer, no network)\n");
        if (mediation == null)
        {
            text.Append("Ad system: not started\n");
        }
        else
        {
            text.Append("Ad system: started, ").Append(mediation.IsInitialized ? "initialised" : "initialising").Append('\n');
            text.Append("Consent: ").Append(mediation.HasUserConsent ? "given" : "not given")
                .Append(", ads ").Append(ads!.Active ? "on" : "off").Append('\n');
        }

        Unit(text, mediation, AdUnitKind.Banner, settings.bannerAdUnitId);
        Unit(text, mediation, AdUnitKind.Interstitial, settings.interstitialAdUnitId);
        Unit(text, mediation, AdUnitKind.Rewarded, settings.rewardedAdUnitId);
        return text.ToString().TrimEnd('\n');
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        closeButton?.OnClick.AddListener(Hide);
    }

    protected override void OnFrame()
    {
        sinceRefresh += World.Time.UnscaledDeltaTime;
        if (sinceRefresh >= RefreshInterval)
        {
            Refresh();
        }
    }

    private static void Unit(StringBuilder text, IAdMediation? mediation, AdUnitKind kind, string unitId)
    {
        text.Append(kind.ToString()).Append(": ").Append(unitId).Append(" - ");
        AdUnitStatus? status = null;
        if (mediation != null)
        {
            foreach (var unit in mediation.Units)
            {
                if (unit.Kind == kind && unit.UnitId == unitId)
                {
                    status = unit;
                }
            }
        }

        if (status == null)
        {
            text.Append(mediation == null ? "not started" : "not used").Append('\n');
            return;
        }

        text.Append(status.State.ToString());
        text.Append(CultureInfo.InvariantCulture, $" (loads {status.LoadRequests}, failed {status.LoadFailures}, shown {status.Shows}");
        if (status.LastErrorCode != 0)
        {
            text.Append(CultureInfo.InvariantCulture, $", last error {status.LastErrorCode}");
        }

        text.Append(")\n");
    }
}
