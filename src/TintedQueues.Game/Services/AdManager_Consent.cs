using TintedQueues.Game.Services.Mediation;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    private bool unitsInitialized;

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
            UIManager.Instance?.ToggleWindow(WindowType.PrivacyPolicy, true);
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
        UIManager.Instance?.ToggleWindow(WindowType.PrivacyPolicy, false);
    }
}
