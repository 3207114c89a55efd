/*
 * Checks which side a level is seen from: a level's own back view wins over the configured view,
 * and it must not stick to the levels after it. PlayWorld sets up a debug level, and the view is
 * read from LevelManager and from the name of the loaded location.
 */
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class LevelViewTests
{
    [Theory]
    [InlineData(false, CameraView.Front, CameraView.Front)]
    [InlineData(true, CameraView.Front, CameraView.Back)]
    [InlineData(false, CameraView.Back, CameraView.Back)]
    [InlineData(true, CameraView.Back, CameraView.Back)]
    public void A_level_marked_back_view_is_seen_from_the_back_whatever_the_configured_view(bool backView, CameraView configured, CameraView expected)
    {
        var level = PlayWorld.MakeLevel("view", false, 3, 3, 3);
        level._backView = backView;
        using var play = PlayWorld.Create(seed: 2, level: level, settings: s => s._cameraView = configured);

        play.Step();

        Assert.Equal(expected, LevelManager.CurrentView);
        var location = LevelManager.Instance!._currentLocation!;
        Assert.Contains(expected == CameraView.Back ? "Back" : "Front", location.GameObject.Name, StringComparison.Ordinal);
        // The clerks' desk props are shown in the front view only, so any active one must go with
        // Front.
        Assert.Equal(expected == CameraView.Front, play.Game.DummyClerks.Any(c => c._deskPropSets.Any(p => p != null && p.ActiveSelf)));
    }

    [Fact]
    public void A_back_view_level_in_a_front_view_game_is_won_and_the_next_level_is_seen_from_the_front_again()
    {
        var back = PlayWorld.MakeLevel("back", false, 3, 3);
        back._backView = true;
        using var play = PlayWorld.Create(seed: 9, level: back);
        var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        auto.ContinueAfterVictory = false;
        play.Step();

        Assert.True(play.StepUntil(() => auto.LevelsWon == 1, 120f));
        Assert.All(play.Dummies, d => Assert.False(d.GameObject.ActiveSelf));
        // The debug level is still switched on, so Home brings the same back-view level again.
        // Only after it is switched off below does Home lead to a level without the mark, seen
        // from the front.
        EventManager.Instance!.Event(Message.Home);
        Assert.Equal(CameraView.Back, LevelManager.CurrentView);

        ConfigLevelManager.Instance!.useDebugLevel = false;
        EventManager.Instance.Event(Message.Home);

        Assert.Equal(CameraView.Front, LevelManager.CurrentView);
        Assert.Contains("Front", LevelManager.Instance!._currentLocation!.GameObject.Name, StringComparison.Ordinal);
    }
}
