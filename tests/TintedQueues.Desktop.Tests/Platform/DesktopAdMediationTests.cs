/*
 * Checks the placeholder ads at two levels. The first test builds the game scene in a world,
 * starts the ad system on a DesktopAdMediation layer and steps time by hand, following an
 * interstitial and a rewarded ad from request to closing. The second runs the real program on a
 * virtual display and reads the banner's colours from its screenshot. Texts and UnitState look
 * into the layer for the first test.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Desktop.Platform;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Config;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Desktop.Tests.Platform;

[Collection(DesktopCollection.Name)]
public sealed class DesktopAdMediationTests(VirtualScreen screen)
{
    [Fact]
    public void Placeholder_ads_load_show_a_labelled_panel_for_three_seconds_and_pay_rewarded_ones()
    {
        using var world = new World(9);
        world.Screen.SetSize(540, 960);
        GameSceneBuilder.Build(world);
        // Interstitials are set to go by launch count with a frequency of 1, before the ad system
        // starts, so two calls below are enough to reach a shown ad.
        ConfigManager.Instance!._masterConfig._configAdSettings.interstitialAdShowType = InterstitialAdShowType.GameplayLaunchCount;
        ConfigManager.Instance!._masterConfig._configAdSettings.interstitialCountFrequency = 1;
        var layer = new DesktopAdMediation(world);
        var ads = AdManager.Instance!;
        ads.StartAdSystem(layer);
        world.StepSeconds(1f);

        Assert.True(ads.Active);
        Assert.NotNull(layer.Banner);
        Assert.Equal(DesktopAdMediation.BannerText, layer.Banner!.GetComponentInChildren<Text>(false)!.Content);
        Assert.True(ads.IsRewardedAdReady());

        // The first chance is skipped; the next shows the placeholder over everything, for three seconds.
        ads.TryShowInterstitial();
        world.Step(1f / 60f);
        ads.TryShowInterstitial();
        Assert.NotNull(layer.AdPanel);
        Assert.Contains(DesktopAdMediation.AdTitle, Texts(layer));
        // The panel is checked on both sides of its three seconds: still there after 2.5 s, gone
        // after 3.1 s.
        world.StepSeconds(2.5f);
        Assert.NotNull(layer.AdPanel);
        world.StepSeconds(0.6f);
        Assert.Null(layer.AdPanel);
        // Closing the ad sends its unit back to loading, and one more second makes it ready for
        // another show.
        Assert.Equal(AdUnitState.Loading, UnitState(layer, AdUnitKind.Interstitial));
        world.StepSeconds(1f);
        Assert.Equal(AdUnitState.Ready, UnitState(layer, AdUnitKind.Interstitial));

        var paid = 0;
        var failed = 0;
        ads.ShowRewarded("hint", () => paid++, () => failed++);
        Assert.Contains("Rewarded ad - the reward is granted when it closes", Texts(layer));
        // Half a second beyond the panel's three, so the closing that grants the reward has
        // happened; exactly one payment and no failure may be reported.
        world.StepSeconds(3.5f);
        Assert.Equal((1, 0), (paid, failed));
        Assert.Null(layer.AdPanel);
    }

    [Fact]
    public void The_program_with_placeholder_ads_draws_the_banner_at_the_bottom_of_the_window()
    {
        var display = screen.Require();
        var shot = TestArtifacts.PathFor("placeholder-ads-banner.png");
        // Removes a screenshot left by an earlier run, so the pixels read below come from this
        // one; a missing file is no error.
        File.Delete(shot);
        using var run = ProgramRun.Start(display, "--size", "540x960", "--frames", "120", "--placeholder-ads", "--screenshot", shot,
            "--data-dir", TestArtifacts.NewDataDirectory());
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));

        // The banner is 170 canvas units high (85 pixels here), white in the shipped colour, under an orange stripe.
        var image = PngImage.Load(shot);
        var bottom = image[8, image.Height - 4];
        // In a 960-pixel-high image the 85-pixel banner covers rows 875 to 959; this reads row
        // 877, just inside its top edge, and the one above reads row 956.
        var stripe = image[8, image.Height - 83];
        Assert.True(bottom.R > 240 && bottom.G > 240 && bottom.B > 240, $"the banner's background is not white: {bottom}");
        Assert.True(stripe.R > 200 && stripe.G is > 110 and < 170 && stripe.B < 60, $"the banner's stripe is not orange: {stripe}");
    }

    private static List<string> Texts(DesktopAdMediation layer)
    {
        var texts = new List<Text>();
        // With no panel open the list stays empty, so a Contains check fails with a plain
        // assertion instead of a null reference.
        layer.AdPanel?.GetComponentsInChildren(texts, includeInactive: false);
        return texts.ConvertAll(text => text.Content);
    }

    private static AdUnitState UnitState(DesktopAdMediation layer, AdUnitKind kind)
    {
        foreach (var unit in layer.Units)
        {
            if (unit.Kind == kind)
            {
                return unit.State;
            }
        }

        // Reached only when the layer has no unit of this kind; the result then differs from the
        // Loading and Ready states the test expects.
        return AdUnitState.NotLoaded;
    }
}
