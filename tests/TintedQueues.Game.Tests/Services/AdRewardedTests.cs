/*
 * Checks that a rewarded ad settles its request with one callback at most, and which reports it
 * sends on the way. The tests request an ad with ShowRewarded and then play the ad network on the
 * scripted layer: they grant the reward, close the ad or let it fail. A close without a reward
 * does not fail the request at once, because a late reward is waited for. Requests that cannot be
 * shown run neither callback and leave just a not_available report.
 */
using System.Globalization;
using TintedQueues.Game.Core;
using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Game.Tests.Services;

public sealed class AdRewardedTests
{
    private const string Available = "video_ads_available ad_type=rewarded result=success placement=hint";
    private const string Started = "video_ads_started ad_type=rewarded result=start placement=hint";
    private const string Watched = "video_ads_watch ad_type=rewarded result=watched placement=hint";
    private const string Canceled = "video_ads_watch ad_type=rewarded result=canceled placement=hint";

    /// <summary>Events of the ad on screen: "R" reward granted, "C" closed, "w&lt;s&gt;" s seconds pass, "F" it fails to display.</summary>
    [Theory]
    [InlineData("R C", 1, 0, true, new[] { Available, Started, Watched })]
    [InlineData("C w0.5 R", 1, 0, true, new[] { Available, Started, Watched })]
    [InlineData("C w3 R", 0, 1, true, new[] { Available, Started, Canceled, Watched })]
    [InlineData("C w3", 0, 1, false, new[] { Available, Started, Canceled })]
    [InlineData("F", 0, 1, false, new[] { Available, Started })]
    public void A_rewarded_ad_pays_once_or_fails_once(string events, int successes, int failures, bool blocksInterstitials, string[] reports)
    {
        // "F" has no case in the switch below: the display failure is scripted here, before the ad
        // is requested.
        using var scene = AdScene.Create(script: sdk => sdk.RewardedDisplayFailures = events == "F" ? 1 : 0);
        var paid = 0;
        var failed = 0;
        scene.Ads.ShowRewarded("hint", () => paid++, () => failed++);
        // A reward 0.5 s after the close still pays. After 3 s the request has already failed as
        // canceled, so the late reward is reported as watched but does not pay, and the result is
        // (0, 1) and not (1, 1). It still blocks interstitials, which an ad without a reward does
        // not.
        foreach (var token in events.Split(' '))
        {
            switch (token[0])
            {
                case 'R':
                    scene.Sdk.GrantReward();
                    break;
                case 'C':
                    scene.Sdk.CloseRewarded();
                    break;
                case 'w':
                    scene.Play(float.Parse(token[1..], CultureInfo.InvariantCulture));
                    break;
            }
        }

        // Long enough for the wait for a late reward to end and for the next ad to load.
        scene.Play(5f);
        Assert.Equal((successes, failures), (paid, failed));
        Assert.Equal(reports, scene.Reports("rewarded"));
        Assert.Equal(blocksInterstitials, scene.Ads.InterstitialBlockedAfterRewarded);

        // Whatever happened, a new rewarded ad is loaded for the next request.
        Assert.True(scene.Sdk.IsRewardedReady(scene.Settings.rewardedAdUnitId));
    }

    [Fact]
    public void A_new_rewarded_ad_settles_the_previous_one_still_waiting_for_its_reward()
    {
        using var scene = AdScene.Create();
        var log = new List<string>();
        scene.Ads.ShowRewarded("first", () => log.Add("first paid"), () => log.Add("first failed"));
        // Closed without a reward, the first ad is still waiting when the second is requested.
        // That request has to fail the first one before the next reward comes, or it would be
        // unclear whom the reward pays.
        scene.Sdk.CloseRewarded();
        scene.Ads.ShowRewarded("second", () => log.Add("second paid"), () => log.Add("second failed"));
        scene.Sdk.GrantReward();
        scene.Sdk.CloseRewarded();
        scene.Play(5f);

        Assert.Equal(["first failed", "second paid"], log);
    }

    [Fact]
    public void Without_settled_consent_a_loaded_rewarded_ad_is_reported_unavailable_and_not_shown()
    {
        using var scene = AdScene.Create(script: sdk => sdk.ConsentDialog = ConsentDialogState.Applies);
        // Loading does not wait for consent but showing does: the mediation layer has the ad ready
        // while AdManager denies it.
        Assert.True(scene.Sdk.IsRewardedReady(scene.Settings.rewardedAdUnitId));
        Assert.False(scene.Ads.IsRewardedAdReady());

        // Both callbacks share this counter, so 0 means that not even the failure one ran.
        var ran = 0;
        scene.Ads.ShowRewarded("hint", () => ran++, () => ran++);
        scene.Play(5f);
        Assert.Equal(0, scene.Sdk.CountOf("ShowRewarded"));
        Assert.Equal(0, ran);
        Assert.Equal(["video_ads_available ad_type=rewarded result=not_available placement=hint"], scene.Reports("rewarded"));

        EventManager.Instance!.Event(Message.PrivacyPolicyAgreed);
        scene.Ads.ShowRewarded("hint", () => ran++, null);
        scene.Sdk.GrantReward();
        Assert.Equal(1, scene.Sdk.CountOf("ShowRewarded"));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_loaded_runs_no_callback()
    {
        // More failures than 3 s can use up, as the retries come after 2 s and then 4 s more, so
        // no ad gets ready in this test.
        using var scene = AdScene.Create(script: sdk => sdk.RewardedLoadFailures = 100);
        var ran = 0;
        scene.Ads.ShowRewarded("", () => ran++, () => ran++);
        scene.Play(3f);

        Assert.Equal(0, ran);
        Assert.Equal(0, scene.Sdk.CountOf("ShowRewarded"));

        // An empty placement leaves the "placement" key out.
        Assert.Equal(["video_ads_available ad_type=rewarded result=not_available"], scene.Reports("rewarded"));
    }
}
