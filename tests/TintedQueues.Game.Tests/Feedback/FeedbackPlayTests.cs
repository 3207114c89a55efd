/*
 * Plays one whole level with the automatic player and checks the feedback it leaves behind: sound
 * meters, motor requests, spawned effects and run dust. Effects remove themselves, so the test
 * samples the scene after each step and gathers what it saw in sets and a maximum. Once the level
 * is won it judges those records, then runs on to see that the effects are gone.
 */
using TintedQueues.Content.Feedback;
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Platform;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Tests.Gameplay;

namespace TintedQueues.Game.Tests.Feedback;

public sealed class FeedbackPlayTests
{
    [Fact]
    public void A_played_level_sounds_vibrates_and_shows_its_effects_then_clears_them()
    {
        using var play = PlayWorld.Create(seed: 21, levelNumber: 2);
        var motor = (RecordingVibrator)play.World.Platform.Vibrator;
        var audio = play.World.GetService<AudioSystem>();
        audio.Metering = true;
        audio.ResetMeters();
        var config = ConfigManager.Instance!._masterConfig._configAudio;
        var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        // Stops after the first win, so no effects of a following level get into the counts below.
        auto.ContinueAfterVictory = false;
        var spawned = new Dictionary<string, HashSet<GameObject>> { ["Sparkles"] = [], ["Coins"] = [], ["Confetti"] = [] };
        var dustSeen = 0;
        var emitters = new List<ParticleSystem>();

        play.Step();
        var queues = play.Game.DummyQueues.Count;
        // Ends on the win or after 10,800 steps; the LevelsWon assertion below tells the two
        // apart.
        for (var frame = 0; frame < 180 * 60 && auto.LevelsWon == 0; frame++)
        {
            play.Step();
            foreach (var root in play.World.Scene.Roots)
            {
                if (spawned.TryGetValue(root.Name, out var seen))
                {
                    // A set, because the same root is met again in each frame it lives and must
                    // count once.
                    seen.Add(root);
                }
            }

            foreach (var dummy in play.Dummies)
            {
                emitters.Clear();
                dummy.GameObject.Find(ParticleTemplates.RunDustName)?.GetComponents(emitters);
                foreach (var emitter in emitters)
                {
                    dustSeen = Math.Max(dustSeen, emitter.ParticleCount);
                }
            }
        }

        Assert.Equal(1, auto.LevelsWon);
        Assert.Equal(queues, spawned["Sparkles"].Count);
        Assert.InRange(spawned["Coins"].Count, 1, play.Dummies.Count);
        Assert.Single(spawned["Confetti"]);
        Assert.True(dustSeen > 0, "running dummies kick up dust");
        Assert.True(motor.Requests.Count > play.Dummies.Count / 2, "taps, sorts and payments vibrate");
        Assert.True(audio.MeterOf(config.mixerGroupSound!).Peak > 0.1f);
        Assert.True(audio.MeterOf(config.mixerGroupMusic!).Peak > 0.05f);
        Assert.True(audio.Meter.Peak < 1f, "the mix never clips");

        play.StepSeconds(6f);
        foreach (var (name, effects) in spawned)
        {
            // The sets still hold the references; a destroyed engine object compares equal to
            // null.
            Assert.All(effects, e => Assert.True(e == null, $"a {name} effect was left behind"));
        }
    }
}
