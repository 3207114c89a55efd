/*
 * Checks what the game keeps in its preferences: the level number, the launch count, and the
 * record made when the application is paused during play. The constructor builds the scene, but
 * the level is set up only in the first step, so values written to Store before it are what the
 * game starts from. xUnit makes a new instance for each test, which gives every test its own
 * world.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class GameManagerDataTests : IDisposable
{
    private readonly World _world = new(3);

    public GameManagerDataTests() => GameSceneBuilder.Build(_world);

    public void Dispose() => _world.Dispose();

    private PreferencesStore Store => _world.GetService<PreferencesStore>();

    [Fact]
    public void Every_start_counts_a_launch_and_a_victory_advances_the_level()
    {
        _world.Step(1 / 60f);
        Assert.True(GameManager.Instance!.Gameplay);
        Assert.Equal(1, DataManager.Instance!.LevelCount);

        EventManager.Instance!.Event(Message.Victory);
        EventManager.Instance.Event(Message.GameRestart);
        _world.Step(1 / 60f);

        Assert.Equal(2, DataManager.Instance.Level);
        Assert.Equal(2, DataManager.Instance.LevelCount);
    }

    [Fact]
    public void The_level_number_and_launch_count_never_wrap()
    {
        // At int.MaxValue one more increment would wrap to a negative number. Starting the level
        // would raise the launch count and Victory the level number, so both have to stay at the
        // limit.
        Store.SetInt("Level", int.MaxValue);
        Store.SetInt("LevelCount", int.MaxValue);
        _world.Step(1 / 60f);

        EventManager.Instance!.Event(Message.Victory);

        Assert.Equal(int.MaxValue, DataManager.Instance!.Level);
        Assert.Equal(int.MaxValue, DataManager.Instance.LevelCount);
    }

    [Fact]
    public void Leaving_a_level_in_the_background_stores_what_the_next_launch_reports()
    {
        _world.Step(1 / 60f);
        _world.StepSeconds(1f);

        _world.SetApplicationPaused(true);
        // Read during the pause, because returning to the application sets the flag back to 0.
        var flagWhilePaused = DataManager.Instance!.NeedToSendAnalyticsAfterClosingGame;
        var playTime = DataManager.Instance.PlayTime;
        _world.SetApplicationPaused(false);

        Assert.Equal(1, flagWhilePaused);
        Assert.InRange(playTime, 0.9f, 1.1f);
        Assert.Equal(GameManager.Instance!.PlayTime, playTime, 1);
        Assert.Equal(0, DataManager.Instance.NeedToSendAnalyticsAfterClosingGame);
        Assert.True(Store.HasKey("LevelProgress"));
    }

    [Fact]
    public void Pausing_outside_play_leaves_the_preferences_alone()
    {
        _world.Step(1 / 60f);
        EventManager.Instance!.Event(Message.Victory);
        // Victory has ended play, so from here on a pause must add no key.
        var before = Store.Count;

        _world.SetApplicationPaused(true);

        Assert.Equal(before, Store.Count);
        Assert.False(Store.HasKey("NeedToSendAnalyticsAfterClosingGame"));
    }
}
