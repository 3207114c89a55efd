/*
 * Drives selection through the pointer, from screen point to picked dummy, and checks what the
 * player sees: the ring, the outline glow, the feedback cues and the small shake of a refused tap.
 * Level prepares a world that can take taps, ScreenOf turns a world point into a pointer position,
 * and TapAt presses and releases there. The refusal tests call OnTapped on the dummy directly, so
 * that they don't depend on picking. At finds a dummy by the place where it stands now.
 */
using System.Numerics;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.Gameplay;

/// <summary>What the player sees of a selection and of a refused tap, through pointer taps on the real scene.</summary>
public sealed class SelectionCueTests
{
    /// <summary>
    /// Builds two queues of three with a fixed seed, without a run in. The caller owns the world
    /// and has to dispose it.
    /// </summary>
    private static PlayWorld Level(CameraView view = CameraView.Front)
    {
        var play = PlayWorld.Create(2, PlayWorld.MakeLevel("cues", true, 3, 3), settings: s => s._cameraView = view);
        play.Step(2);
        var block = UIManager.Instance!.uiBlock;
        // Taps here go through the pointer, so the blocking UI must be absent or inactive before a
        // test begins.
        Assert.True(play.StepUntil(() => block == null || !block.ActiveInHierarchy, 5f));
        return play;
    }

    /// <summary>
    /// A tap takes two frames, one with the pointer down and one with it up, so the world has moved
    /// on two steps when this returns.
    /// </summary>
    private static void TapAt(PlayWorld play, Vector2 point)
    {
        play.World.Input.SetPointer(point, true);
        play.Step();
        play.World.Input.SetPointer(point, false);
        play.Step();
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Aims 0.6 above the dummy's position, at the body and not at the feet, where the ray could
    /// pass by.
    /// </summary>
    private static void Tap(PlayWorld play, Dummy dummy) => TapAt(play, ScreenOf(dummy.Transform.Position + new Vector3(0f, 0.6f, 0f)));

    /// <summary>A floor point beside the queues that the pointer's ray takes to no collider.</summary>
    private static Vector2 EmptyFloor(PlayWorld play)
    {
        // Takes a point 1.2 to the left of the leftmost dummy, halfway along the queues. The
        // asserts make sure it is on screen and hits nothing, so a changed layout or camera fails
        // here and not as a puzzling selection error.
        var left = play.Dummies.Min(d => d.Transform.Position.X);
        var middle = play.Dummies.Average(d => d.Transform.Position.Z);
        var point = ScreenOf(new Vector3(left - 1.2f, 0f, middle));
        Assert.InRange(point.X, 1f, play.World.Screen.Width - 1f);
        Assert.InRange(point.Y, 1f, play.World.Screen.Height - 1f);
        var ray = Camera.Main!.ScreenPointToRay(point);
        Assert.False(play.World.GetService<PhysicsScene>().Raycast(ray, out _), "the floor point picks a collider");
        return point;
    }

    private static bool RingShown(Dummy dummy) => dummy._selectionMark!.ActiveSelf;

    [Theory]
    [InlineData(CameraView.Front)]
    [InlineData(CameraView.Back)]
    public void A_ring_at_the_feet_shows_the_selection_in_either_view_and_a_tap_on_empty_floor_lets_go(CameraView view)
    {
        using var play = Level(view);
        // Recording starts after the level is ready, so cues from construction are not in the
        // list.
        var cues = SelectionTests.Record(play);
        var dummy = play.At(0, 1);
        Assert.All(play.Dummies, d => Assert.False(RingShown(d)));

        Tap(play, dummy);
        Assert.Same(dummy, play.Game.CurrentlySelectedDummy);
        Assert.True(RingShown(dummy));
        var ring = dummy._selectionMark!;
        Assert.True(ring.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.True(Math.Abs(ring.Transform.Position.Y - dummy.Transform.Position.Y) < 0.1f, "the ring lies at the feet");
        // Being visible is not enough if the ring lies outside the picture, so its projected
        // position is checked against the screen in both views.
        var onScreen = ScreenOf(ring.Transform.Position);
        Assert.InRange(onScreen.X, 0f, play.World.Screen.Width);
        Assert.InRange(onScreen.Y, 0f, play.World.Screen.Height);

        cues.Clear();
        TapAt(play, EmptyFloor(play));
        Assert.Null(play.Game.CurrentlySelectedDummy);
        Assert.False(RingShown(dummy));
        Assert.False(dummy._animator!.GetBool(Dummy.SelectParameter));
        Assert.Equal([FeedbackCue.DummyDeselected], cues);

        // With nothing selected a floor tap plays nothing.
        cues.Clear();
        TapAt(play, EmptyFloor(play));
        Assert.Empty(cues);
    }

    [Fact]
    public void The_selected_dummy_s_outline_glows_also_after_the_outline_setting_rebuilds_its_material_and_returns_when_let_go()
    {
        using var play = Level();
        var dummy = play.At(0, 1);
        var normal = dummy._material!.OutlineColor;
        Tap(play, dummy);
        Assert.Equal(dummy._selectionGlowColor, dummy._material!.OutlineColor);

        // Turning the outline off and on again rebuilds the material. The dummy's _material is
        // therefore read anew in each check and not kept in a local.
        play.Data.OutlineState = 0;
        play.Data.OutlineState = 1;
        Assert.Equal(dummy._selectionGlowColor, dummy._material!.OutlineColor);

        Tap(play, dummy);
        Assert.Equal(normal, dummy._material!.OutlineColor);
        // Width is compared with the configured outline material, so letting go has to restore the
        // shape of the outline as well as its colour.
        Assert.Equal(play.World.GetSingleton<ConfigManager>()!._masterConfig._configReferences._materialOutline!.OutlineWidth, dummy._material.OutlineWidth);
    }

    [Fact]
    public void The_ring_goes_with_the_swap_and_never_stays_on_a_running_dummy()
    {
        using var play = Level();
        var (a, b) = (play.At(0, 0), play.At(1, 2));
        Tap(play, a);
        Tap(play, b);
        // The second tap starts the swap at once, so the rings must be gone while both dummies are
        // still running.
        Assert.Equal(DummyState.Run, a._state);
        Assert.False(RingShown(a) || RingShown(b));
    }

    [Fact]
    public void A_floor_tap_does_not_let_go_of_the_dummy_the_tutorial_holds()
    {
        using var play = PlayWorld.Create(3, levelNumber: 1);
        play.Step();
        // This level has a run in, and the dummies only take taps once they have settled.
        Assert.True(play.SettleIn());
        var block = UIManager.Instance!.uiBlock;
        Assert.True(play.StepUntil(() => block == null || !block.ActiveInHierarchy, 5f));
        // The tutorial's marker is found among the objects cleared on reset, and its target is the
        // dummy that the tutorial wants tapped first.
        var marker = play.Game.ClearOnReset.Select(o => o.GetComponent<TutorialMarker>()).First(m => m != null)!;
        var first = marker.target!.GameObject.GetComponent<Dummy>()!;
        Tap(play, first);
        Assert.Same(first, play.Game.CurrentlySelectedDummy);
        // This lock is what sets the case apart: an ordinary selection would be let go by the
        // floor tap below.
        Assert.True(first._lockedByTutorial);

        TapAt(play, EmptyFloor(play));

        Assert.Same(first, play.Game.CurrentlySelectedDummy);
        Assert.True(RingShown(first));
    }

    public enum Refusal
    {
        Running,
        Sorted,
        HeldByTutorial,
    }

    [Theory]
    [InlineData(Refusal.Running)]
    [InlineData(Refusal.Sorted)]
    [InlineData(Refusal.HeldByTutorial)]
    public void A_refused_tap_gives_a_tiny_shake_and_changes_nothing_else(Refusal refusal)
    {
        using var play = Level();
        var cues = SelectionTests.Record(play);
        // Another dummy is selected first, so the test can tell a refused tap from one that would
        // swap or deselect.
        var selected = play.At(1, 0);
        Tap(play, selected);
        cues.Clear();
        var dummy = play.At(0, 0);
        switch (refusal)
        {
            case Refusal.Running:
                // The step lets the run begin before the tap, so the dummy is refused as a runner.
                dummy.RunToPosition(play.At(1, 2).Transform.Position);
                play.Step();
                break;
            case Refusal.Sorted:
                dummy.Sorted();
                break;
            case Refusal.HeldByTutorial:
                dummy.SetHeldByTutorial(true);
                break;
        }

        // The shake moves the animator's transform, not the dummy itself. Its rest position is
        // taken after the refusal case is set up, so that the setup doesn't count as shaking.
        var body = dummy._animator!.Transform;
        var rest = body.LocalPosition;
        dummy.OnTapped();
        Assert.True(dummy.IsShakingRefusal);
        var reach = 0f;
        // The offset swings back and forth, so the largest distance over ten frames is kept. It
        // must be noticeable, at least 0.01, but stay within 0.06.
        for (var i = 0; i < 10; i++)
        {
            play.Step();
            reach = Math.Max(reach, Vector3.Distance(body.LocalPosition, rest));
        }

        Assert.InRange(reach, 0.01f, 0.06f);
        Assert.Same(selected, play.Game.CurrentlySelectedDummy);
        Assert.Empty(cues);
        Assert.True(play.StepUntil(() => !dummy.IsShakingRefusal, 1f));
        // The body must return to exactly its rest position, or repeated refusals would let it
        // drift away from the dummy.
        Assert.Equal(rest, body.LocalPosition);
    }

    [Fact]
    public void Taps_outside_play_give_no_shake()
    {
        using var play = Level();
        // While the game is paused a tap is ignored altogether, unlike a refused tap during play,
        // which answers with a shake.
        EventManager.Instance!.Event(Message.Pause);
        var dummy = play.At(0, 0);
        dummy.OnTapped();
        Assert.False(dummy.IsShakingRefusal);
    }
}
