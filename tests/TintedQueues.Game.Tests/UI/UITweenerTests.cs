/*
 * Tests the tween components and the windows built on them, in a small world with just a tween
 * manager, a canvas and one panel. The panel's scale of one and position (10, 20) are the rest
 * pose; GetDefaults records it, so it is called before a test disturbs the panel. In tweens start
 * at their own values and end at the rest pose, while out tweens run from rest to their values.
 * Windows use the longest tween below them to decide when to switch off.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class UITweenerTests : IDisposable
{
    private readonly World _world = new(5);
    private readonly RectTransform _rect;

    public UITweenerTests()
    {
        // The tween manager is created first, so it is in the world before any test starts a
        // tween.
        _world.CreateObject("Tweens").AddComponent<TweenManager>();
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        _rect = _world.CreateObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        _rect.Pin(new Vector2(0.5f), new Vector2(400f, 300f), new Vector2(10f, 20f));
        // One frame lets the new components start and the layout settle before a test reads or
        // records the pose.
        _world.Step(1f / 60f);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ANewTweenMovesThePositionForHalfASecondWithEaseInOut()
    {
        var tween = new UITween();
        Assert.Equal(UITweenType.Position, tween.tweenType);
        Assert.Equal((0.5f, 0f), (tween.duration, tween.delay));
        // Matches the smooth curve 3t² - 2t³: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, tween.curve.Evaluate(0.25f), 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void InJumpsToTheTweenValuesAndReturnsToTheRestPoseEvenWhileTimeStandsStill(float timeScale)
    {
        var tweener = _rect.GameObject.AddComponent<UITweener>();
        tweener.inTweens =
        [
            new UITween { tweenType = UITweenType.Scale, tweenScale = Vector3.Zero, duration = 0.5f },
            new UITween { tweenType = UITweenType.Position, tweenPosition = new Vector2(0f, -900f), duration = 0.5f, delay = 0.2f },
        ];
        tweener.GetDefaults();
        _world.Time.TimeScale = timeScale;

        // In returns the time until the last tween ends, delay included: the larger of 0.5 and 0.2
        // + 0.5, so 0.7.
        Assert.Equal(0.7f, tweener.In(), 5);
        Assert.Equal(Vector3.Zero, _rect.Transform.LocalScale);
        // The start value applies at once even though this tween waits 0.2 seconds; otherwise the
        // panel would show at rest and then jump.
        Assert.Equal(new Vector2(0f, -900f), _rect.AnchoredPosition);
        _world.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, _rect.Transform.LocalScale);
        // After 0.5 seconds the scale is done, but the position is only 0.3 seconds into its 0.5.
        Assert.NotEqual(new Vector2(10f, 20f), _rect.AnchoredPosition);
        _world.StepSeconds(0.25f);
        // At 0.75 seconds the 0.7 total has passed. The same holds at time scale 0, so the tweens
        // run on real time.
        Assert.Equal(new Vector2(10f, 20f), _rect.AnchoredPosition);
    }

    [Fact]
    public void EmptyInPutsTheRestPoseBackAndReturnsZero()
    {
        var tweener = _rect.GameObject.AddComponent<UITweener>();
        // The pose has to be recorded before the next two lines disturb it, or there would be
        // nothing to go back to.
        tweener.GetDefaults();
        _rect.AnchoredPosition = new Vector2(500f, 500f);
        _rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(0f, tweener.In());
        Assert.Equal(new Vector2(10f, 20f), _rect.AnchoredPosition);
        Assert.Equal(Vector3.One, _rect.Transform.LocalScale);
    }

    [Fact]
    public void OutTurnsFromTheRestAnglesToTheTweenAnglesAndStaysThere()
    {
        var tweener = _rect.GameObject.AddComponent<UITweener>();
        tweener.outTweens = [new UITween { tweenType = UITweenType.Rotation, tweenRotation = new Vector3(0f, 0f, 90f), duration = 0.3f }];
        tweener.GetDefaults();
        Assert.Equal(0.3f, tweener.Out(), 5);
        _world.StepSeconds(1f);
        // A second is well past the 0.3-second tween, so this also shows that the panel does not
        // swing back to rest.
        Assert.Equal(90f, _rect.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void ContainerRestoresOnlyTheDrivenPropertyBeforeEachTween()
    {
        var container = _rect.GameObject.AddComponent<UITweenContainer>();
        container.tweens = [new UITween { tweenType = UITweenType.Scale, tweenScale = new Vector3(1.5f, 1.5f, 1f), duration = 0.25f }];
        container.GetDefaults();
        // Moves the panel after the pose was recorded. A scale tween must leave this position
        // alone and not pull it back to (10, 20).
        _rect.AnchoredPosition = new Vector2(-40f, 0f);
        container.Fire();
        // Fire jumps to the tween's scale at once, then eases back to the recorded one.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), _rect.Transform.LocalScale);
        _world.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, _rect.Transform.LocalScale);
        Assert.Equal(new Vector2(-40f, 0f), _rect.AnchoredPosition);
    }

    [Fact]
    public void WindowWithoutTweenersSwitchesWithinTheCallAndRaisesNothing()
    {
        var window = _world.CreateObject("Plain Window").AddComponent<Window>();
        var raised = 0;
        window.SubscribeOnWindowChangeState(_ => raised++);
        window.Toggle(false);
        Assert.False(window.GameObject.ActiveSelf);
        window.Toggle(true);
        Assert.True(window.GameObject.ActiveSelf);
        _world.StepSeconds(0.5f);
        // With nothing to animate the switch is immediate, and subscribers hear nothing even half
        // a second later.
        Assert.Equal(0, raised);
    }

    [Fact]
    public void WindowWaitsForItsLongestOutTweenInRealTime()
    {
        var window = _rect.GameObject.AddComponent<Window>();
        var a = _world.CreateObject("A", _rect.Transform).AddComponent<UITweener>();
        a.outTweens = [new UITween { duration = 0.3f }];
        var b = _world.CreateObject("B", _rect.Transform).AddComponent<UITweener>();
        // This tween ends at 0.1 + 0.4 = 0.5 seconds, later than the 0.3 of the other, so it sets
        // the window's closing time.
        b.outTweens = [new UITween { tweenType = UITweenType.Scale, duration = 0.4f, delay = 0.1f }];
        _world.Time.TimeScale = 0f;
        window.Toggle(false);
        _world.StepSeconds(0.45f);
        // At 0.45 seconds the first tweener has finished but the second has not, so the window
        // must still be active; at 0.55 it is gone.
        Assert.True(window.GameObject.ActiveSelf);
        _world.StepSeconds(0.1f);
        Assert.False(window.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WindowAskedBackWhileStillAnimatingEndsInTheLastStateAskedFor(bool showFirst)
    {
        var window = _rect.GameObject.AddComponent<Window>();
        var tweener = _world.CreateObject("Slide", _rect.Transform).AddComponent<UITweener>();
        tweener.inTweens = [new UITween { duration = 0.4f }];
        tweener.outTweens = [new UITween { duration = 0.4f }];
        tweener.GetDefaults();
        var reported = new List<bool>();
        window.SubscribeOnWindowChangeState(reported.Add);
        if (showFirst)
        {
            // Hides the window directly and not through Toggle, so no animation or report is left
            // over before the first request.
            window.GameObject.SetActive(false);
        }

        // Half way through one animation the other is asked for: the last request wins.
        window.Toggle(showFirst);
        _world.StepSeconds(0.2f);
        // Arrives 0.2 seconds into a 0.4-second animation, so the first request is still pending
        // and has to be dropped.
        window.Toggle(!showFirst);
        _world.StepSeconds(1f);

        Assert.Equal(!showFirst, window.GameObject.ActiveSelf);
        // Just the final state is reported. With showFirst true, the show is cut short, the window
        // ends inactive and the list is [false].
        Assert.Equal([!showFirst], reported);
    }
}
