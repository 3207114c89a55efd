/*
 * Checks when ads may run: after consent, with ads removed, and once the ad system has been
 * started. AdScene.Create builds the game scene, applies the settings and the mediation script and
 * starts the ad system last, so both are in place at the start. The tests then post messages
 * through EventManager or tap the privacy window, and read the outcome from AdManager, the
 * scripted mediation layer, the reports and the recorded addresses. The managers are reached
 * through static instances, so a scene has to be built before they are used. One test builds its
 * own world and leaves the ad system unstarted.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Game.Core;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.Services;

public sealed class AdConsentTests
{
    /// <summary>
    /// The question is open when the dialog applies or gdprTest forces it, and consent given
    /// earlier closes it. So DoesNotApply with gdprTest waits without consent, yet starts at once
    /// with it. Unknown counts as no need to ask.
    /// </summary>
    [Theory]
    [InlineData(ConsentDialogState.DoesNotApply, false, false, true)]
    [InlineData(ConsentDialogState.Unknown, false, false, true)]
    [InlineData(ConsentDialogState.Applies, false, false, false)]
    [InlineData(ConsentDialogState.Applies, false, true, true)]
    [InlineData(ConsentDialogState.DoesNotApply, true, false, false)]
    [InlineData(ConsentDialogState.DoesNotApply, true, true, true)]
    public void Ads_are_on_at_once_unless_consent_must_be_asked_for(ConsentDialogState dialog, bool gdprTest, bool consentGiven, bool activeAtOnce)
    {
        using var scene = AdScene.Create(
            settings => settings.gdprTest = gdprTest,
            sdk =>
            {
                sdk.ConsentDialog = dialog;
                sdk.SetHasUserConsent(consentGiven);
            });

        // The SDK is started in either case; what waits for the answer is Active and, with it, the
        // readiness of rewarded ads.
        Assert.True(scene.Ads.AdSdkInitiated);
        Assert.Equal(activeAtOnce, scene.Ads.Active);
        Assert.Equal(activeAtOnce, scene.Ads.IsRewardedAdReady());

        // Agreement must also work where ads were already on: it leaves them active and records
        // the consent with the SDK.
        EventManager.Instance!.Event(Message.PrivacyPolicyAgreed);
        Assert.True(scene.Ads.Active);
        Assert.True(scene.Sdk.HasUserConsent);
        Assert.True(scene.Ads.IsRewardedAdReady());
    }

    [Fact]
    public void The_privacy_window_asks_for_consent_opens_the_policy_and_its_agreement_turns_ads_on()
    {
        using var scene = AdScene.Create(
            settings => settings.privacyPolicyURL = "https://example.com/tinted-queues/privacy",
            sdk => sdk.ConsentDialog = ConsentDialogState.Applies);
        // Some frames have to pass before the window is up; Create has run just the first one.
        scene.Play(1.5f);
        var window = UIManager.Instance!.GetWindow(WindowType.PrivacyPolicy)!;
        Assert.True(window.GameObject.ActiveSelf);
        Assert.False(scene.Ads.Active);

        // A new level shows the play screen alone, but the question stays until it is answered.
        EventManager.Instance!.Event(Message.Home);
        scene.Play(1.5f);
        Assert.True(window.GameObject.ActiveSelf);

        // Reading the policy is not an answer, so ads stay off until Agree is tapped.
        Tap(scene, window.GameObject.Find("Panel/Read")!);
        Assert.Equal(["https://example.com/tinted-queues/privacy"], ((RecordingUrlOpener)scene.World.Platform.UrlOpener).Opened);
        Assert.False(scene.Ads.Active);

        Tap(scene, window.GameObject.Find("Panel/Agree")!);
        Assert.True(scene.Ads.Active);
        Assert.True(scene.Sdk.HasUserConsent);
        // Consent takes effect within the tap, but the window needs more frames to close, so it is
        // checked later.
        scene.Play(1.5f);
        Assert.False(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ad_system_starts_with_the_configured_key_and_units_and_only_once()
    {
        using var scene = AdScene.Create(settings => settings.adSdkKey = "key-from-content");
        Assert.Equal("key-from-content", scene.Sdk.StartedWithKey);
        Assert.Contains(scene.Sdk.Calls, call => call.Operation == "LoadInterstitial" && call.UnitId == "tinted-queues-interstitial-replay");
        Assert.Contains(scene.Sdk.Calls, call => call.Operation == "LoadRewarded" && call.UnitId == "tinted-queues-rewarded");
        Assert.Contains(scene.Ads, EventManager.Instance!.Subscribers);

        // Both calls repeat what Create has done. A second start must be turned down with a
        // warning, even with another mediation layer, and a second initialisation must not attach
        // the handlers again, or the close below would be reported twice.
        scene.Ads.StartAdSystem(new ScriptedAdMediation());
        scene.Ads.InitializeInterstitialAds();
        scene.Sdk.InterstitialLoadFailures = 1;
        // The first chance is used up without a show. The 31 s that follow exceed the initial
        // interval of 30 s, so the second chance shows the ad that is closed below.
        scene.Ads.TryShowInterstitial();
        scene.Play(31f);
        scene.Ads.TryShowInterstitial();
        scene.Sdk.CloseInterstitial();

        // Handlers are on once: one close gives one report and one retry chain.
        Assert.Single(scene.Reports("interstitial"), line => line.StartsWith("video_ads_watch", StringComparison.Ordinal));
        Assert.Equal(1, scene.Sdk.CountOf(nameof(IAdMediation.Initialize)));
        Assert.True(scene.World.Log.Contains("already started", LogLevel.Warning));
    }

    [Fact]
    public void Nothing_in_the_game_starts_the_ad_system()
    {
        // There is no StartAdSystem call in this test: the startup frames and a restart have the
        // opportunity to make one, and the assertions show that they do not.
        using var world = new World(5);
        GameSceneBuilder.Build(world);
        world.StepSeconds(3f);
        EventManager.Instance!.Event(Message.GameRestart);
        world.StepSeconds(1f);

        var ads = AdManager.Instance!;
        Assert.False(ads.IsStarted);
        Assert.DoesNotContain(ads, EventManager.Instance!.Subscribers);
        Assert.False(ads.Active);
        Assert.False(ads.IsRewardedAdReady());
        // Both callbacks raise the same counter, so 0 means that the unstarted system ran neither
        // the success nor the failure one.
        var paid = 0;
        ads.ShowRewarded("hint", () => paid++, () => paid++);
        ads.TryShowInterstitial();
        Assert.Equal(0, paid);
    }

    [Fact]
    public void With_ads_removed_there_is_no_banner_and_no_interstitial_but_rewarded_ads_work()
    {
        using var scene = AdScene.Create(adsRemoved: true);
        Assert.Equal(0, scene.Sdk.CountOf("CreateBanner"));
        Assert.Equal(0, scene.Sdk.CountOf("LoadInterstitial"));
        // Two chances with 31 s between them show an ad when ads are not removed; here the count
        // stays 0 and nothing is reported.
        scene.Ads.TryShowInterstitial();
        scene.Play(31f);
        scene.Ads.TryShowInterstitial();
        Assert.Equal(0, scene.Ads.InterstitialCount);
        Assert.Empty(scene.Reports("interstitial"));

        var paid = 0;
        scene.Ads.ShowRewarded("hint", () => paid++, null);
        // The reward pays at once, before the ad is closed, and a null failure callback is
        // accepted.
        scene.Sdk.GrantReward();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_banner_sits_at_the_bottom_in_the_configured_colour_and_every_load_is_reported()
    {
        using var scene = AdScene.Create(settings => settings.bannerAdColor = new Engine.Rendering.Color(0.2f, 0.4f, 0.6f, 1f));
        var banner = scene.Sdk.Find(AdUnitKind.Banner, "tinted-queues-banner-bottom")!;
        Assert.Equal(BannerPosition.BottomCenter, banner.Position);
        Assert.Equal(new Engine.Rendering.Color(0.2f, 0.4f, 0.6f, 1f), banner.BackgroundColor);
        Assert.True(banner.Visible);

        // The load at the start gave the first report and this refresh gives the second, hence 2.
        scene.Sdk.RefreshBanner();
        Assert.Equal(2, scene.Reports("banner").Count);
        Assert.Equal("video_ads_watch ad_type=banner result=watched placement=bottom_banner", scene.Reports("banner")[0]);

        scene.Ads.DisableBannerAds();
        Assert.Equal(AdUnitState.Destroyed, banner.State);
        Assert.False(banner.Visible);
    }

    /// <summary>
    /// The file, javascript, ftp and mailto rows are absolute addresses too, so being absolute is
    /// not enough: the scheme must be http or https. What is opened is the normalised form, with
    /// scheme and host in lower case and blanks and non-ASCII characters percent-encoded: "/a b"
    /// becomes "/a%20b". The setting is written straight into the live record, so the refusal comes
    /// when the message is handled and not while content is loaded.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/p?lang=zh#top", "http://example.com/p?lang=zh#top")]
    [InlineData("HTTPS://Example.COM/隐私", "https://example.com/%E9%9A%90%E7%A7%81")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("example.com/privacy", null)]
    [InlineData("/privacy.html", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/privacy", null)]
    [InlineData("mailto:team@example.com", null)]
    [InlineData("https://", null)]
    [InlineData("--help", null)]
    [InlineData("https://example.com/p; rm -rf ~", "https://example.com/p;%20rm%20-rf%20~")]
    public void Only_absolute_web_addresses_of_the_privacy_policy_are_opened(string? configured, string? opened)
    {
        using var scene = AdScene.Create(settings => settings.privacyPolicyURL = configured);
        var opener = (RecordingUrlOpener)scene.World.Platform.UrlOpener;
        EventManager.Instance!.Event(Message.OpenPrivacyPolicy);

        if (opened is null)
        {
            Assert.Empty(opener.Opened);
            Assert.True(scene.World.Log.Contains("Privacy policy address refused", LogLevel.Warning));
        }
        else
        {
            Assert.Equal([opened], opener.Opened);
        }
    }

    /// <summary>
    /// Presses and releases the pointer on the centre of the target. Pointer positions count down
    /// from the top while world Y counts up, so Y is flipped: at a screen height of 960, world Y
    /// 200 becomes 760. Press and release get a frame each, since setting both in one frame would
    /// leave just the released state to be seen.
    /// </summary>
    private static void Tap(AdScene scene, Engine.Scene.GameObject target)
    {
        var rect = target.GetComponent<Engine.UI.RectTransform>()!;
        var world = rect.Transform.TransformPoint(new System.Numerics.Vector3(rect.Rect.Center, 0f));
        var screen = new System.Numerics.Vector2(world.X, scene.World.Screen.Height - world.Y);
        scene.World.Input.SetPointer(screen, true);
        scene.World.Step(AdScene.Step);
        scene.World.Input.SetPointer(screen, false);
        scene.World.Step(AdScene.Step);
    }
}
