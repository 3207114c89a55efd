/*
 * Checks when an interstitial chance leads to a shown ad, under count pacing, timer pacing and
 * with interstitials switched off by the settings. A small timeline language drives the theory:
 * its tokens run in order against an AdScene, and Chance turns the outcome of one
 * TryShowInterstitial call into one mark. The other tests look at the counter and the timer
 * directly, and at how Home and GameRestart messages become chances.
 */
using System.Globalization;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Game.Tests.Services;

public sealed class AdPacingTests
{
    /// <summary>
    /// A timeline of tokens: "c" one interstitial chance, "p&lt;s&gt;" play s seconds, "P"/"U" pause and unpause,
    /// "r" a rewarded ad watched to its reward. The expected text has one mark per chance: "-" nothing happened,
    /// "N" not available was reported, "S" an interstitial was shown (and is closed at once).
    /// </summary>
    [Theory]
    [InlineData("count", 3, 0, false, "c c c c c c c c", "---S--S-")]
    [InlineData("count", 1, 0, false, "c c c", "-SS")]
    [InlineData("count", 3, 1, false, "c c c c p2 c", "---NS")]
    [InlineData("timer", 0, 0, false, "c p30 c p0.25 c p60 c p0.25 c", "--S-S")]
    [InlineData("timer", 0, 0, false, "c P p100 U c p31 c", "--S")]
    [InlineData("timer", 0, 0, false, "c p31 r c p59.75 c p0.5 c", "---S")]
    [InlineData("timer", 0, 0, false, "c p31 r P p100 U c p60.25 c", "--S")]
    [InlineData("timer", 0, 0, true, "c p31 c p100 c", "---")]
    [InlineData("count", 1, 0, true, "c c c", "---")]
    public void Interstitial_chances_follow_the_pacing_rules(string mode, int countFrequency, int loadFailures, bool ignore, string timeline, string expected)
    {
        // The first chance is used up without a show. With a count of 3, chances 2 to 4 lead to a
        // show at the 4th and chances 5 to 7 to the next: "---S--S-". An ad that is due but not
        // loaded gives "N" and keeps its claim, so the next chance shows it once the 2 s retry has
        // loaded one.
        using var scene = AdScene.Create(
            settings =>
            {
                settings.interstitialAdShowType = mode == "timer" ? InterstitialAdShowType.Timer : InterstitialAdShowType.GameplayLaunchCount;
                settings.interstitialCountFrequency = countFrequency;
                settings.ignoreInterstitial = ignore;
            },
            sdk => sdk.InterstitialLoadFailures = loadFailures);

        // Timer intervals must be exceeded, not just reached: 30 s gives "-" and 30.25 s gives
        // "S", and later the same holds for 60 and 60.25 s. Paused time does not count. A rewarded
        // ad starts a new wait of 60 s, so a chance 59.75 s after it is too early and one at 60.25
        // s is enough.
        var marks = "";
        foreach (var token in timeline.Split(' '))
        {
            switch (token[0])
            {
                case 'c':
                    marks += Chance(scene);
                    break;
                case 'p':
                    scene.Play(float.Parse(token[1..], CultureInfo.InvariantCulture));
                    break;
                case 'P':
                    EventManager.Instance!.Event(Message.Pause);
                    break;
                case 'U':
                    EventManager.Instance!.Event(Message.Unpause);
                    break;
                case 'r':
                    // Granting before closing makes this a watched ad and not a cancelled one.
                    scene.Ads.ShowRewarded("test", null, null);
                    scene.Sdk.GrantReward();
                    scene.Sdk.CloseRewarded();
                    break;
            }
        }

        Assert.Equal(expected, marks);
    }

    [Fact]
    public void After_a_shown_interstitial_the_timer_restarts_with_the_regular_interval()
    {
        using var scene = AdScene.Create(settings => settings.interstitialAdShowType = InterstitialAdShowType.Timer);
        Assert.Equal(30f, scene.Ads.InterstitialTimeFrequency);
        // This uses up the first chance; the 31 s after it exceed the initial 30 s.
        scene.Ads.TryShowInterstitial();
        scene.Play(31f);
        scene.Ads.TryShowInterstitial();

        Assert.Equal(1, scene.Sdk.CountOf("ShowInterstitial"));
        Assert.Equal(60f, scene.Ads.InterstitialTimeFrequency);
        Assert.Equal(0f, scene.Ads.InterstitialTimer);
        Assert.Equal(0, scene.Ads.InterstitialCount);
    }

    [Fact]
    public void The_first_Home_never_shows_and_one_restart_is_one_chance()
    {
        using var world = new World(3);
        GameSceneBuilder.Build(world);
        var settings = ConfigManager.Instance!._masterConfig._configAdSettings;
        settings.interstitialAdShowType = InterstitialAdShowType.GameplayLaunchCount;
        settings.interstitialCountFrequency = 2;
        var sdk = new ScriptedAdMediation();
        var ads = AdManager.Instance!;
        // Started before the first frame, unlike in AdScene, so the Home message of that frame
        // reaches the ad system as its first chance.
        ads.StartAdSystem(sdk);

        // The first frame posts Home: that chance is used up, whatever the count would allow.
        world.Step(1f / 60f);
        Assert.Equal(0, ads.InterstitialCount);
        Assert.Equal(0, sdk.CountOf("ShowInterstitial"));

        // A restart posts Home while it is handled; the two messages are one chance.
        world.Step(1f / 60f);
        EventManager.Instance!.Event(Message.GameRestart);
        Assert.Equal(1, ads.InterstitialCount);
        Assert.Equal(0, sdk.CountOf("ShowInterstitial"));

        // A new frame makes this restart a separate chance: the count goes from 1 to the
        // configured 2 and the ad is shown.
        world.Step(1f / 60f);
        EventManager.Instance!.Event(Message.GameRestart);
        Assert.Equal(1, sdk.CountOf("ShowInterstitial"));
    }

    /// <summary>
    /// Makes one chance and names its outcome. A show is recognised by a higher call count, and the
    /// ad is closed so that the timeline can go on. Otherwise the first report added by this call,
    /// found at index reports, decides between "N" and "-".
    /// </summary>
    private static string Chance(AdScene scene)
    {
        var shows = scene.Sdk.CountOf("ShowInterstitial");
        var reports = scene.Reports().Count;
        scene.Ads.TryShowInterstitial();
        if (scene.Sdk.CountOf("ShowInterstitial") > shows)
        {
            scene.Sdk.CloseInterstitial();
            return "S";
        }

        var after = scene.Reports();
        return after.Count > reports && after[reports].Contains("result=not_available", StringComparison.Ordinal) ? "N" : "-";
    }
}
