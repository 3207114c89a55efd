/*
 * Opens the level map by tapping its button in a whole UI scene, then checks the cards, replays
 * and scrolling. Each test stores a reached level and a star string before the scene starts, gets
 * the map through OpenByTap, and reads the cards in use through Cards. Taps and drags go in as
 * pointer input and take effect when frames are stepped. The outcome is read back from the
 * recorded messages, the level manager and the stored data, where the level being played and the
 * furthest level reached are separate values.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class LevelMapTests
{
    [Fact]
    public void The_map_button_opens_cards_for_the_levels_reached_with_their_best_stars()
    {
        // Each digit holds the best stars of one level, in order from level 1, so "3210" gives
        // level 1 three stars and level 3 one. Levels past the end of the string, such as 13,
        // count as zero. The total is 3 + 2 + 1 + 0 = 6.
        using var scene = Scene(level: 15, stars: "3210");
        var map = OpenByTap(scene);
        Assert.Equal(15, map.CardCount);
        var shown = Cards(map);
        // Sorted first, because the cards may stand in any order in the array; what matters is
        // that levels 1 to 15 each appear once.
        Assert.Equal(Enumerable.Range(1, 15), shown.Select(c => c.Level).Order());
        Assert.Equal(3, shown.Single(c => c.Level == 1).Stars);
        Assert.Equal(1, shown.Single(c => c.Level == 3).Stars);
        Assert.Equal(0, shown.Single(c => c.Level == 13).Stars);
        Assert.Equal("6", map.totalText!.Content);
    }

    [Fact]
    public void Tapping_an_earlier_card_replays_it_without_changing_the_stored_level()
    {
        using var scene = Scene(level: 15, stars: "3210");
        var map = OpenByTap(scene);
        var card = Cards(map).Single(c => c.Level == 3);
        scene.Tap(card.GameObject);
        Assert.Contains(scene.Recorder.Seen, s => s.Message == Message.GameRestart);
        scene.World.Step(UiScene.Frame);
        // The window may still be animating shut one frame after the tap, so being active is
        // allowed while a tween runs. Only an active window with nothing left to animate fails.
        Assert.False(scene.Window(WindowType.LevelMap).GameObject.ActiveSelf && scene.Ui.TweeningWindowCount == 0);
        Assert.Equal(3, LevelManager.Instance!.PlayedLevelNumber);
        // The replay changes the played level only. If it were written to the stored level, the
        // player would drop from 15 to 3.
        Assert.Equal(15, scene.Data.Level);
        Assert.Equal("关卡 3", scene.Ui.levelCounter!.Content);
    }

    [Fact]
    public void A_replay_of_level_one_brings_its_tutorial_and_hides_hint_and_undo()
    {
        using var scene = Scene(level: 9, stars: "3");
        var map = OpenByTap(scene);
        scene.Tap(Cards(map).Single(c => c.Level == 1).GameObject);
        // One frame is not enough here: the restart and the tutorial get a full second before they
        // are checked.
        scene.World.StepSeconds(1f, UiScene.Frame);
        Assert.Equal(1, LevelManager.Instance!.PlayedLevelNumber);
        Assert.True(TutorialManager.Instance!.TutorialShown);
        var gameplay = scene.Window(WindowType.Gameplay).GameObject;
        Assert.False(gameplay.Find("Undo Button")!.ActiveSelf);
        Assert.False(gameplay.Find("Hint Button")!.ActiveSelf);
        Assert.Equal(9, scene.Data.Level);
    }

    [Fact]
    public void The_map_scrolls_with_the_wheel_and_by_dragging_and_a_drag_is_no_tap()
    {
        using var scene = Scene(level: 60, stars: "");
        var map = OpenByTap(scene);
        Assert.Equal(60, map.CardCount);
        // Sixty levels share fewer card objects, so a card's level changes as the map scrolls.
        // Look cards up again after scrolling instead of keeping an old one.
        Assert.True(map.cards.Length < 60, "the cards are pooled");

        // It opens on the furthest level, which is among the cards laid out.
        Assert.Contains(Cards(map), c => c.Level == 60);
        Assert.Equal(map.MaxScroll, map.Scroll, 1f);

        // The wheel scrolls back toward level 1, a notch at a time.
        var before = map.Scroll;
        scene.World.Input.AddScroll(3f);
        scene.World.Step(UiScene.Frame);
        scene.World.Step(UiScene.Frame);
        Assert.True(map.Scroll < before - 100f, $"scroll {before} -> {map.Scroll}");
        before = map.Scroll;

        // Dragging the cards down brings the first levels; releasing on a card after a drag plays nothing.
        var card = Cards(map).MinBy(c => Math.Abs(scene.ScreenPoint(c.GameObject).Y - 480f))!;
        var start = scene.ScreenPoint(card.GameObject);
        // Counted before the drags and compared afterwards, since messages recorded earlier in the
        // scene stay in the list.
        var levelStarts = scene.Recorder.Seen.Count(s => s.Message is Message.GameRestart or Message.Home);
        Drag(scene, start, start + new Vector2(0f, 400f), 20);
        // The bound is 700 and not the full 800, which leaves up to 100 canvas units of the drag
        // that need not turn into scrolling.
        Assert.True(map.Scroll < before - 700f, $"a drag of 400 pixels (800 canvas units) moved the map from {before} to {map.Scroll}");
        Drag(scene, start, start + new Vector2(0f, 2000f), 40);
        // The second drag is far longer than the way left, so the scroll has to stop at exactly 0
        // and not run below it.
        Assert.True(map.Scroll == 0f, $"scroll {map.Scroll} of {map.MaxScroll}");
        Assert.Contains(Cards(map), c => c.Level == 1);
        Assert.Equal(levelStarts, scene.Recorder.Seen.Count(s => s.Message is Message.GameRestart or Message.Home));
        Assert.Equal(60, LevelManager.Instance!.PlayedLevelNumber);
        Assert.False(LevelManager.Instance.IsReplay);
    }

    private static UiScene Scene(int level, string stars)
    {
        // Level and stars are written before Start, so the scene comes up with them already in its
        // data.
        var scene = new UiScene();
        scene.Data.Level = level;
        scene.Data.LevelStars = stars;
        scene.Start();
        return scene;
    }

    private static LevelMap OpenByTap(UiScene scene)
    {
        var button = scene.Window(WindowType.Gameplay).GameObject.Find("Top Bar/Map Button")!;
        scene.Tap(button);
        scene.Settle();
        var window = scene.Window(WindowType.LevelMap);
        Assert.True(window.GameObject.ActiveSelf);
        var maps = new List<LevelMap>();
        window.GameObject.GetComponentsInChildren(maps);
        // Single fails the test if the window holds no map or more than one.
        return maps.Single();
    }

    /// <summary>
    /// Pooled cards that are switched off or carry no level are left out, so the tests see just the
    /// cards laid out at the current scroll.
    /// </summary>
    private static List<LevelMapCard> Cards(LevelMap map) => map.cards.Where(c => c.GameObject.ActiveSelf && c.Level > 0).ToList();

    /// <summary>
    /// Presses at one point, moves in even steps with one frame each, and releases at the other.
    /// With 400 pixels over 20 frames the pointer moves 20 pixels a frame. The cast to float
    /// matters: an integer division would give 0 until the last step and turn the drag into a
    /// single jump.
    /// </summary>
    private static void Drag(UiScene scene, Vector2 from, Vector2 to, int frames)
    {
        var input = scene.World.Input;
        input.SetPointer(from, true);
        scene.World.Step(UiScene.Frame);
        for (var i = 1; i <= frames; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            scene.World.Step(UiScene.Frame);
        }

        // The last step already reached this point, so the release adds no movement of its own.
        input.SetPointer(to, false);
        scene.World.Step(UiScene.Frame);
        scene.World.Step(UiScene.Frame);
    }
}
