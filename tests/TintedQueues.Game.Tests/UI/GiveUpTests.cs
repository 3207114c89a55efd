/*
 * Follows the give-up path by taps alone: the settings button pauses the game, giving up ends the
 * level, and trying again starts play anew. After each tap the scene is settled before the time
 * scale, the game state and the active windows are checked.
 */
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class GiveUpTests
{
    [Fact]
    public void Giving_up_from_the_pause_screen_shows_the_game_over_window_and_trying_again_plays_unpaused()
    {
        using var scene = new UiScene();
        scene.Start();
        var settingsButton = scene.Window(WindowType.Gameplay).GameObject.Find("Top Bar/Settings Button")!;
        scene.Tap(settingsButton);
        scene.Settle();
        Assert.Equal(0f, scene.World.Time.TimeScale);

        var giveUp = scene.Window(WindowType.Settings).GameObject.Find("Panel/Give Up")!;
        scene.Tap(giveUp);
        scene.Settle();
        Assert.Contains(scene.Recorder.Seen, s => s.Message == Message.PlayerFail);
        // The game over message must come exactly once, while the failure message only has to be
        // present.
        Assert.Single(scene.Recorder.Seen, s => s.Message == Message.GameOver);
        Assert.False(GameManager.Instance!.Gameplay);
        Assert.True(scene.Window(WindowType.GameOver).GameObject.ActiveSelf);
        Assert.False(scene.Window(WindowType.Settings).GameObject.ActiveSelf);
        Assert.False(scene.Window(WindowType.Gameplay).GameObject.ActiveSelf);

        var tryAgain = scene.Window(WindowType.GameOver).GameObject.Find("Panel/Try Again")!;
        scene.Tap(tryAgain);
        scene.Settle();
        // The pause began before giving up, so the restart has to lift it; at time scale 0 the new
        // attempt would stand still.
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.True(GameManager.Instance.Gameplay);
        Assert.True(scene.Window(WindowType.Gameplay).GameObject.ActiveSelf);
        Assert.False(scene.Window(WindowType.GameOver).GameObject.ActiveSelf);
    }
}
