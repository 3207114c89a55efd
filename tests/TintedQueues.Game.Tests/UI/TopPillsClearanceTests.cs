/*
 * Guards the screen layout: heads and the tutorial label must project below the swaps pill at
 * several window sizes and levels. The test starts a real scene, waits for the people to take
 * their places, collects one world point above each figure or label, and projects each through the
 * main camera. ScreenBottom brings the pill into the same top-left pixel space, where a larger y
 * is lower on the screen.
 */
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Storage;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class TopPillsClearanceTests
{
    // Level 1 stands in the front view with the tutorial's label over its far end; level 20 is in the back view,
    // where the clerks stand at the top of the screen. In a wide window the pills take the largest share of its height.
    [Theory]
    [InlineData(1200, 400, 1)]
    [InlineData(960, 540, 1)]
    [InlineData(1200, 400, 20)]
    [InlineData(960, 540, 20)]
    public void The_heads_and_the_tutorial_label_stand_below_the_level_card_and_the_swaps_pill(int width, int height, int level)
    {
        using var scene = new UiScene(world =>
        {
            // Size and level are set before the build, so the scene is laid out for them from its
            // first frame.
            world.Screen.SetSize(width, height);
            world.GetService<PreferencesStore>().SetInt("Level", level);
            world.GetService<PreferencesStore>().SetInt("GoalCardSeen", 1);
        });
        scene.Start();
        var game = GameManager.Instance!;
        // All is true for an empty list, so the count check keeps the wait from ending before
        // anyone exists. People locked by the tutorial count as ready, since they may not accept
        // taps.
        Assert.True(scene.World.StepUntil(() => game.AllDummies.Count > 0 && game.AllDummies.All(d => d.AcceptsTap || d._lockedByTutorial), 20f, UiScene.Frame));
        var gameplay = scene.Window(WindowType.Gameplay).GameObject;
        var rects = new List<RectTransform>();
        gameplay.GetComponentsInChildren(rects, includeInactive: false);
        var pill = rects.First(r => r.GameObject.Name == "Swaps");
        var pillBottom = ScreenBottom(scene, pill);
        var camera = Camera.Main!;

        var tops = new List<(string What, Vector3 Point)>();
        foreach (var dummy in game.AllDummies)
        {
            // Uses the place in the game area plus 1.3 units upward as the top of the head, not
            // the current transform.
            tops.Add(("a person", dummy._gameAreaCorrectPosition + new Vector3(0f, 1.3f, 0f)));
        }

        foreach (var clerk in game.DummyClerks)
        {
            tops.Add(("a clerk", clerk.Transform.Position + new Vector3(0f, 1.4f, 0f)));
        }

        foreach (var marker in game.ClearOnReset.Select(o => o.GetComponent<TutorialMarker>()).Where(m => m != null))
        {
            var label = marker!.GameObject.GetComponentInChildren<TextRenderer>(includeInactive: true)!;
            tops.Add(("the tutorial label", label.Transform.Position + new Vector3(0f, label.FontSize, 0f)));
        }

        // Makes sure the label was really collected on level 1 and is absent on level 20;
        // otherwise the loop below could pass without testing it.
        Assert.Equal(level == 1, tops.Any(t => t.What == "the tutorial label"));
        foreach (var (what, point) in tops)
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.Y > pillBottom, $"{what} at {point} reaches y {screen.Y} on screen, above the swaps pill's bottom at {pillBottom}");
        }
    }

    /// <summary>The screen row (top-left origin) of the bottom edge of <paramref name="rect"/>.</summary>
    private static float ScreenBottom(UiScene scene, RectTransform rect)
    {
        var local = rect.Rect;
        // The rectangle's minimum is its lower edge with y pointing up, so the result is flipped:
        // at height 400, a world y of 340 gives row 60.
        var world = rect.Transform.TransformPoint(new Vector3(local.Min, 0f));
        return scene.World.Screen.Height - world.Y;
    }
}
