/*
 * Checks that the settings toggles, the stored settings and the on/off pictures stay in step in
 * both directions. Each test builds a whole game scene, starts it so the toggles are synced, then
 * changes one side and reads the other. A tap or IsOn must reach the data and the message bus, and
 * a write to the data must reach the toggle.
 */
using TintedQueues.Content.UI;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class SettingsToggleTests
{
    [Theory]
    [InlineData("SoundState")]
    [InlineData("MusicState")]
    [InlineData("VibrationState")]
    [InlineData("OutlineState")]
    public void TogglesShowTheStoredSettingAndClickingOneStoresIt(string key)
    {
        // Zero is written before the scene is built, so the toggle has to start off from the
        // store.
        using var scene = new UiScene(world => world.GetService<Engine.Storage.PreferencesStore>().SetInt(key, 0));
        scene.Start();
        var toggle = ToggleFor(scene.Ui, key);
        Assert.False(toggle.IsOn);

        // Pause opens the settings window; settling lets the input blocker drop before the taps.
        EventManager.Instance!.Event(Message.Pause);
        scene.Settle();
        var picture = toggle.GameObject.GetComponent<Image>()!;
        Assert.Same(UiSprites.SwitchOff, picture.Sprite);

        scene.Tap(toggle.GameObject);
        Assert.True(toggle.IsOn);
        Assert.Equal(1, Stored(scene, key));
        Assert.Same(UiSprites.SwitchOn, picture.Sprite);

        scene.Tap(toggle.GameObject);
        Assert.Equal(0, Stored(scene, key));
    }

    [Fact]
    public void TurningMusicOffPostsItsMessageWithTheState()
    {
        using var scene = new UiScene();
        scene.Start();
        // Drops the start-up messages, so index 0 is the first one this change causes.
        scene.Recorder.Seen.Clear();
        scene.Ui.togglesMusic[0].IsOn = false;
        Assert.Equal(Message.ToggleMusic, scene.Recorder.Seen[0].Message);
        Assert.Equal([false], scene.Recorder.Seen[0].Parameters);
        Assert.Equal(0, scene.Data.MusicState);
    }

    [Fact]
    public void StoredOutlineChangesReachTheToggle()
    {
        using var scene = new UiScene();
        scene.Start();
        Assert.True(scene.Ui._togglesOutline[0].IsOn);
        scene.Data.OutlineState = 0;
        Assert.False(scene.Ui._togglesOutline[0].IsOn);
    }

    /// <summary>
    /// Any other key falls through to outline, so a new setting needs its own arm here and in
    /// Stored.
    /// </summary>
    private static Toggle ToggleFor(UIManager ui, string key) => key switch
    {
        "SoundState" => ui.togglesSound[0],
        "MusicState" => ui.togglesMusic[0],
        "VibrationState" => ui.togglesVibration[0],
        _ => ui._togglesOutline[0],
    };

    private static int Stored(UiScene scene, string key) => key switch
    {
        "SoundState" => scene.Data.SoundState,
        "MusicState" => scene.Data.MusicState,
        "VibrationState" => scene.Data.VibrationState,
        _ => scene.Data.OutlineState,
    };
}
