/*
 * Checks when the goal card appears, what puts it away, and that it neither blocks play nor hides
 * anything that matters. The stored GoalCardSeen value links the tests: it stays 0 while the card
 * is up and becomes 1 when the card is tapped or the level ends. The layout test projects points
 * on people, clerks and desks to the screen and compares them with the card's rectangle in several
 * window shapes.
 */
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.Storage;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class GoalCardTests
{
    /// <summary>
    /// Includes inactive objects so that the card is still found once it has been put away.
    /// </summary>
    private static GoalCard Card(UiScene scene) => scene.Window(WindowType.Gameplay).GameObject.GetComponentInChildren<GoalCard>(includeInactive: true)!;

    [Fact]
    public void The_first_start_shows_the_goal_card_a_tap_puts_it_away_and_it_is_not_shown_again()
    {
        using var scene = new UiScene();
        scene.Start();
        var card = Card(scene);
        Assert.True(card.Shown);
        Assert.Equal(0, scene.Data.GoalCardSeen);

        // The picture is the level's own first queue, sorted: its clerk's colour, then its people from the desk back.
        var game = GameManager.Instance!;
        Assert.Equal(game.DummyClerks[0]._color, card._pictureClerk!.Color);
        Assert.Equal(game.DummyQueues[0][0]._color, card._picturePeople[0].Color);
        Assert.Equal(game.DummyQueues[0][^1]._color, card._picturePeople[^1].Color);

        scene.Tap(card._card!);
        Assert.False(card.Shown);
        Assert.Equal(1, scene.Data.GoalCardSeen);

        EventManager.Instance!.Event(Message.GameRestart, EventManager.NoParameters);
        scene.World.Step(UiScene.Frame);
        scene.World.Step(UiScene.Frame);
        scene.Settle();
        // The level is still the first, so the card stays away because it was seen and not because
        // the level changed.
        Assert.Equal(1, scene.Data.Level);
        Assert.False(card.Shown);
    }

    [Fact]
    public void The_card_blocks_no_tap_on_the_people_and_the_end_of_the_level_remembers_it()
    {
        using var scene = new UiScene();
        scene.Start();
        var card = Card(scene);
        var game = GameManager.Instance!;
        Assert.True(card.Shown);

        // A pointer tap on the lesson's first person, with the card up, selects it.
        Assert.True(scene.World.StepUntil(() => game.AllDummies.All(d => d.AcceptsTap || d._lockedByTutorial), 20f, UiScene.Frame));
        var marker = game.ClearOnReset.Select(o => o.GetComponent<TutorialMarker>()).First(m => m != null)!;
        var dummy = marker.target!.GameObject.GetComponent<Dummy>()!;
        // Aims a little above the feet, at the body, because the position itself lies on the
        // floor.
        var screen = Camera.Main!.WorldToScreenPoint(dummy.Transform.Position + new Vector3(0f, 0.6f, 0f));
        scene.Tap(new Vector2(screen.X, screen.Y));
        Assert.Same(dummy, game.CurrentlySelectedDummy);
        Assert.True(card.Shown);

        // Ends the level without touching the card, so the value checked below must have been
        // stored by the level's end.
        game.SortAllDummies();
        Assert.True(scene.World.StepUntil(() => scene.Window(WindowType.Victory).GameObject.ActiveSelf, 30f, UiScene.Frame));
        Assert.False(card.Shown);
        Assert.Equal(1, scene.Data.GoalCardSeen);
    }

    /// <summary>
    /// The first row has the right level but a card already seen; the others have an unseen card
    /// but a later level. Each condition alone must keep the card away.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void Only_the_first_level_shows_it_and_only_until_it_was_seen(int level, int seen)
    {
        using var scene = new UiScene(world =>
        {
            var store = world.GetService<PreferencesStore>();
            store.SetInt("Level", level);
            store.SetInt("GoalCardSeen", seen);
        });
        scene.Start();
        Assert.False(Card(scene).Shown);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(960, 540)]
    [InlineData(1200, 400)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(1024, 768)]
    [InlineData(1000, 800)]
    public void The_card_covers_no_person_clerk_or_desk_in_any_window_shape(int width, int height)
    {
        using var scene = new UiScene(world => world.Screen.SetSize(width, height));
        scene.Start();
        var card = Card(scene);
        var game = GameManager.Instance!;
        // Waits until people can be tapped or are locked, so that they are not measured while
        // still on their way.
        Assert.True(scene.World.StepUntil(() => game.AllDummies.All(d => d.AcceptsTap || d._lockedByTutorial), 20f, UiScene.Frame));
        Assert.True(card.Shown);

        var rect = card._card!.GetComponent<RectTransform>()!;
        var a = rect.Transform.TransformPoint(new Vector3(rect.Rect.Min, 0f));
        var b = rect.Transform.TransformPoint(new Vector3(rect.Rect.Min + rect.Rect.Size, 0f));
        // The two corners may come in either order, so each side is picked by minimum and maximum.
        var (left, right) = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        // Turns upward Y into rows from the top: at height 960, corners at Y 700 and 900 give top
        // 60 and bottom 260.
        var (top, bottom) = (height - MathF.Max(a.Y, b.Y), height - MathF.Min(a.Y, b.Y));
        Assert.True(left >= 0f && top >= 0f && right <= width && bottom <= height, $"the card at {left}..{right} x {top}..{bottom} leaves the window");

        var points = new List<(string What, Vector3 Point)>();
        foreach (var dummy in game.AllDummies)
        {
            points.Add(("a person's feet", dummy.Transform.Position));
            points.Add(("a person's head", dummy.Transform.Position + new Vector3(0f, 1.3f, 0f)));
        }

        foreach (var clerk in game.DummyClerks)
        {
            var at = clerk.Transform.Position;
            points.Add(("a clerk's seat", at));
            // These offsets are in the clerk's own space, so the chair points turn with the clerk,
            // unlike the head, which is raised along world up.
            foreach (var back in (ReadOnlySpan<Vector3>)[new(0f, 0f, -0.85f), new(-0.35f, 0f, -0.45f), new(0.35f, 0f, -0.45f)])
            {
                points.Add(("a clerk's chair", clerk.Transform.TransformPoint(back)));
            }

            points.Add(("a clerk's head", at + new Vector3(0f, 1.4f, 0f)));
            foreach (var side in (ReadOnlySpan<Transform?>)[clerk._deskSideLeft, clerk._deskSideRight])
            {
                Assert.NotNull(side);
                points.Add(("a desk's end", side.Position));
                points.Add(("a desk's top", side.Position + new Vector3(0f, 0.9f, 0f)));
                // Halfway between the desk's end and the clerk, so that a card lying between the
                // ends is noticed too.
                points.Add(("a desk's middle", ((side.Position + at) * 0.5f) + new Vector3(0f, 0.9f, 0f)));
            }
        }

        foreach (var (what, point) in points)
        {
            var screen = Camera.Main!.WorldToScreenPoint(point);
            // The projected point already counts rows from the top, so it is compared without
            // flipping. The strict comparisons let a point lie right on the card's edge.
            Assert.False(screen.X > left && screen.X < right && screen.Y > top && screen.Y < bottom, $"the card at {left}..{right} x {top}..{bottom} covers {what} at {screen}");
        }
    }
}
