using TintedQueues.Game.Core;
using TintedQueues.Game.Services.Mediation;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    private bool unitsInitialized;
    private bool consentPending;
    private Window? consentWindow;
    private OnChangeState? onConsentWindowChanged;
    private Action? reopenConsentWindow;

    /// <summary>
    /// Opens the configured privacy-policy address with the platform's opener. Only an absolute http or https
    /// address is handed over (in its normalised form); anything else is refused with a warning in the log.
    /// </summary>
    public void OpenPrivacyPolicy()
    {
        var address = Settings.privacyPolicyURL;
        if (!TryGetWebAddress(address, out var normalised))
        {
            World.Log.Warning($"Privacy policy address refused ('{address}'): only absolute http or https addresses are opened.");
            return;
        }

        World.Platform.UrlOpener.Open(normalised);
    }

    /// <summary>True for an absolute http or https address with a host; <paramref name="normalised"/> is its escaped form.</summary>
    public static bool TryGetWebAddress(string? address, out string normalised)
    {
        normalised = string.Empty;
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        normalised = uri.AbsoluteUri;
        return true;
    }

    /// <summary>
    /// The mediation layer finished starting: when consent must be asked for (the rules apply to the user, or
    /// <see cref="Config.ConfigAdSettings.gdprTest"/>) and has not been given, the privacy-policy window opens and
    /// ads stay off until the user agrees; otherwise ads may be shown at once. Then the units are set up, once.
    /// </summary>
    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        adSdkInitiated = true;
        var ask = configuration.ConsentDialogState == ConsentDialogState.Applies || Settings.gdprTest;
        if (ask && mediation != null && !mediation.HasUserConsent)
        {
            AskForConsent();
        }
        else
        {
            active = true;
        }

        if (!unitsInitialized)
        {
            unitsInitialized = true;
            InitializeBannerAds();
            InitializeInterstitialAds();
            InitializeRewardedAds();
        }
    }

    private void AgreeToPrivacyPolicy()
    {
        mediation?.SetHasUserConsent(true);
        active = true;
        consentPending = false;
        if (consentWindow != null && onConsentWindowChanged != null)
        {
            consentWindow.UnsubscribeOnWindowChangeState(onConsentWindowChanged);
        }

        Ui?.ToggleWindow(WindowType.PrivacyPolicy, false);
    }

    /// <summary>
    /// Opens the consent window and keeps it up until the user agrees: a level start shows the play screen alone
    /// and puts every other window away, so the window is brought back whenever it finishes hiding unanswered.
    /// </summary>
    private void AskForConsent()
    {
        consentPending = true;
        var ui = Ui;
        if (ui == null)
        {
            return;
        }

        ui.ToggleWindow(WindowType.PrivacyPolicy, true);
        if (consentWindow == null)
        {
            consentWindow = ui.GetWindow(WindowType.PrivacyPolicy);
            onConsentWindowChanged ??= OnConsentWindowChanged;
            consentWindow?.SubscribeOnWindowChangeState(onConsentWindowChanged);
        }
    }

    // The window reports its hiding just before it goes inactive, so it is shown again on the next frame.
    private void OnConsentWindowChanged(bool shown)
    {
        if (!shown && consentPending)
        {
            ExecuteInOneFrame(reopenConsentWindow ??= ReopenConsentWindow);
        }
    }

    private void ReopenConsentWindow()
    {
        if (consentPending)
        {
            consentWindow?.Toggle(true);
        }
    }
}
