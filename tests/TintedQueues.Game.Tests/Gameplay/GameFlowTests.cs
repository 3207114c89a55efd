/*
 * Checks the game's message flow on the full scene that GameSceneBuilder builds: manager order,
 * the first frame, victory and failure, pausing, and clearing between levels. Start builds the
 * world and subscribes a Recorder before any step, so the first Home and GameStart are seen. Tests
 * then raise messages through EventManager, step the world, and read the GameManager's state or
 * the recorded list. The caller of Start owns the world and disposes it.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class GameFlowTests
{
    private sealed class Recorder : Engine.Scene.Behaviour, ISubscriber
    {
        /// <summary>
        /// The frame number is kept with each message, so that a test can tell messages of one
        /// frame from those of successive frames.
        /// </summary>
        public List<(Message Message, int Frame)> Seen { get; } = [];

        public void Reaction(Message message, object?[] parameters) => Seen.Add((message, World.Time.FrameCount));
    }

    private static (World World, Recorder Recorder) Start()
    {
        var world = new World(42);
        GameSceneBuilder.Build(world);
        var recorder = world.CreateObject("recorder").AddComponent<Recorder>();
        EventManager.Instance!.AddSubscriber(recorder);
        return (world, recorder);
    }

    [Fact]
    public void The_managers_are_created_and_subscribed_in_the_required_order()
    {
        var (world, _) = Start();
        using (world)
        {
            var names = new List<string>();
            foreach (var subscriber in EventManager.Instance!.Subscribers)
            {
                names.Add(subscriber.GetType().Name);
            }

            var level = names.IndexOf(nameof(LevelManager));
            var game = names.IndexOf(nameof(GameManager));
            Assert.True(game >= 0);
            // IndexOf gives -1 for a manager that is not subscribed. LevelManager and
            // CameraManager may be absent from this list and are compared only when present;
            // GameManager must be there.
            if (level >= 0)
            {
                Assert.True(level < game);
                var camera = names.IndexOf("CameraManager");
                Assert.True(camera < 0 || level < camera);
            }

            var order = GameSceneBuilder.ManagerOrder;
            Assert.Equal(typeof(EventManager), order[0]);
            Assert.True(IndexOf(order, "ConfigManager") < IndexOf(order, "AudioManager"));
            Assert.True(IndexOf(order, "DataManager") < IndexOf(order, "UIManager"));
            Assert.True(IndexOf(order, "LevelManager") < IndexOf(order, "GameManager"));
            Assert.True(IndexOf(order, "LevelManager") < IndexOf(order, "CameraManager"));
        }
    }

    [Fact]
    public void The_first_frame_sets_a_level_up_and_starts_it_at_the_end_of_the_same_frame()
    {
        var (world, recorder) = Start();
        using (world)
        {
            world.Step(1 / 60f);
            // Both entries carry frame 1, and their order in the list shows that set-up comes
            // before the start.
            Assert.Equal([(Message.Home, 1), (Message.GameStart, 1)], recorder.Seen);
            Assert.True(GameManager.Instance!.Gameplay);
            Assert.Equal(GameManager.TargetFrameRate, world.Time.TargetFrameRate);
        }
    }

    [Fact]
    public void A_level_moves_through_play_victory_and_the_next_home()
    {
        var (world, recorder) = Start();
        using (world)
        {
            var game = GameManager.Instance!;
            world.StepSeconds(1f);
            Assert.True(game.PlayTime > 0.9f);

            game.TryVictory();
            Assert.False(game.Gameplay);
            // Emptied after the first victory, so the list shows only what the next two calls
            // raise. With Gameplay already false, both must be ignored.
            recorder.Seen.Clear();
            game.TryVictory();
            game.TryGameOver();
            Assert.Empty(recorder.Seen);

            EventManager.Instance!.Event(Message.Home);
            // PlayTime is reset while Home is handled, whereas Gameplay is checked only after the
            // next step, which starts the level.
            Assert.Equal(0f, game.PlayTime);
            world.Step(1 / 60f);
            Assert.True(game.Gameplay);

            EventManager.Instance.Event(Message.PlayerFail);
            Assert.Equal(1, recorder.Seen.Count(s => s.Message == Message.GameOver));
            Assert.False(game.Gameplay);
        }
    }

    [Fact]
    public void Pause_freezes_play_time_and_unpause_resumes_it()
    {
        var (world, _) = Start();
        using (world)
        {
            var game = GameManager.Instance!;
            world.StepSeconds(0.5f);
            EventManager.Instance!.Event(Message.Pause);
            var before = game.PlayTime;
            world.StepSeconds(2f);
            // The world is still stepped for two seconds during the pause, so exact equality shows
            // that PlayTime did not gain even one frame.
            Assert.Equal(before, game.PlayTime);
            Assert.Equal(0f, world.Time.TimeScale);
            EventManager.Instance.Event(Message.Unpause);
            world.StepSeconds(0.5f);
            Assert.True(game.PlayTime > before + 0.4f);
        }
    }

    [Theory]
    [InlineData(Message.Home)]
    [InlineData(Message.GameRestart)]
    public void A_level_chosen_from_the_paused_settings_window_starts_unpaused(Message chosen)
    {
        var (world, recorder) = Start();
        using (world)
        {
            world.StepSeconds(0.5f);
            EventManager.Instance!.Event(Message.Pause);
            recorder.Seen.Clear();
            EventManager.Instance.Event(chosen);
            // Checked before any step: the pause has to be lifted while the chosen message is
            // handled, or the new level would start with time frozen.
            Assert.Equal(1f, world.Time.TimeScale);
            Assert.Contains(recorder.Seen, s => s.Message == Message.Unpause);
            Assert.False(GameManager.Instance!.Paused);
            world.StepSeconds(0.5f);
            Assert.True(GameManager.Instance.Gameplay);
            Assert.True(GameManager.Instance.PlayTime > 0.4f);
        }
    }

    [Fact]
    public void Objects_registered_for_the_level_are_destroyed_by_the_next_home()
    {
        var (world, _) = Start();
        using (world)
        {
            world.Step(1 / 60f);
            var first = world.CreateObject("coin");
            var second = world.CreateObject("marker");
            GameManager.Instance!.RegisterClearedObject(first);
            GameManager.Instance.RegisterClearedObject(second);
            world.StepSeconds(1f);
            Assert.True(first != null && second != null);
            EventManager.Instance!.Event(Message.GameRestart);
            world.Step(1 / 60f);
            // The variables still hold their references; the engine's equality makes a destroyed
            // object equal to null. That is also why the next check identifies the two objects
            // with ReferenceEquals.
            Assert.True(first == null && second == null);

            // What is registered now belongs to the new level: its clerks and dummies, all alive.
            Assert.DoesNotContain(GameManager.Instance.ClearOnReset, o => ReferenceEquals(o, first) || ReferenceEquals(o, second));
            Assert.All(GameManager.Instance.ClearOnReset, o => Assert.True(o != null));
        }
    }

    /// <summary>
    /// Looks a type up by its simple name and returns its position in the creation order, or -1 if
    /// no entry has that name.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Type> order, string name)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
