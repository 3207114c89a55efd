/*
 * Checks how failed ad loads are retried. The scripted mediation layer is told how many loads to
 * fail and stamps its calls with the world's time; a test then plays enough game time, and Gaps
 * turns the stamps of one operation into whole seconds between calls. RetryDelaySeconds is also
 * checked on its own, up to the largest attempt number.
 */
using TintedQueues.Game.Core;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Tests.Services;

public sealed class AdRetryTests
{
    [Theory]
    [InlineData("LoadInterstitial")]
    [InlineData("LoadRewarded")]
    public void Failed_loads_retry_after_doubling_waits_capped_at_64_seconds(string operation)
    {
        using var scene = AdScene.Create(script: sdk =>
        {
            sdk.InterstitialLoadFailures = 10;
            sdk.RewardedLoadFailures = 10;
        });
        // The ten waits add up to 62 + 5 * 64 = 382 s, so 700 s also shows that no load follows
        // the 11th, which succeeds.
        scene.Play(700f);

        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64, 64, 64], Gaps(scene, operation));
        Assert.Equal(11, scene.Sdk.CountOf(operation));
    }

    [Fact]
    public void A_successful_load_starts_the_waits_again_from_two_seconds()
    {
        using var scene = AdScene.Create(script: sdk => sdk.InterstitialLoadFailures = 2);
        scene.Play(10f);
        Assert.True(scene.Sdk.IsInterstitialReady(scene.Settings.interstitialAdUnitId));

        // The shown ad closes; its replacement fails twice, and the waits start again at 2 s.
        scene.Ads.TryShowInterstitial();
        scene.Play(31f);
        scene.Sdk.InterstitialLoadFailures = 2;
        scene.Ads.TryShowInterstitial();
        scene.Sdk.CloseInterstitial();
        scene.Play(10f);

        // The loads fall at about 0, 2, 6, 41, 43 and 47 s. The middle gap of about 35 s is time
        // played between the two chains and not a retry wait, so it is left out below.
        var gaps = Gaps(scene, "LoadInterstitial");
        Assert.Equal(5, gaps.Count);
        Assert.Equal([2, 4], gaps[..2]);
        Assert.Equal([2, 4], gaps[3..]);
    }

    /// <summary>
    /// The wait is two to the power of the attempt, held at 64 from the 6th on. Attempts such as 31
    /// would overflow an int if the power were taken before the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(12, 64f)]
    [InlineData(31, 64f)]
    [InlineData(int.MaxValue, 64f)]
    public void The_retry_wait_never_exceeds_64_seconds_and_does_not_overflow(int attempt, float seconds) =>
        Assert.Equal(seconds, AdManager.RetryDelaySeconds(attempt));

    [Fact]
    public void Retries_wait_in_game_time_and_stand_still_while_paused()
    {
        using var scene = AdScene.Create(script: sdk => sdk.InterstitialLoadFailures = 1);
        EventManager.Instance!.Event(Message.Pause);
        scene.Play(10f);
        Assert.Equal(1, scene.Sdk.CountOf("LoadInterstitial"));

        EventManager.Instance!.Event(Message.Unpause);
        // One quarter-second frame more than the 2 s wait, which is still left in full after the
        // pause.
        scene.Play(2.25f);
        Assert.Equal(2, scene.Sdk.CountOf("LoadInterstitial"));
    }

    /// <summary>
    /// Takes the calls in the order they were made; n matching calls give n - 1 gaps, and one or
    /// none gives an empty list.
    /// </summary>
    private static List<int> Gaps(AdScene scene, string operation)
    {
        var gaps = new List<int>();
        double? previous = null;
        foreach (var call in scene.Sdk.Calls)
        {
            if (call.Operation != operation)
            {
                continue;
            }

            if (previous is { } before)
            {
                gaps.Add((int)Math.Round(call.Time - before));
            }

            previous = call.Time;
        }

        return gaps;
    }
}
