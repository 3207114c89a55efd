using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// Play by keys or a game controller. A focus ring stands on one person or on one control of the top window:
/// directions move it to the nearest person or control that way on screen (so across queues and along a queue in
/// either camera view), Next and Previous step through the controls in reading order (in play, the people count as
/// the first stop), Submit taps what it stands on through the same handlers as the mouse (a person's tap handler,
/// a control's pointer handlers), Hint presses the hint button. The first press only shows the ring; moving or
/// pressing the mouse hides it again. Nothing is pressed while the interface is blocked by a window animation,
/// just as for the mouse. Escape and the pad's back and start buttons belong to <see cref="PauseKey"/>.
/// </summary>
public sealed partial class FocusNavigator : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static UIManager? Ui => UIManager.Instance;
    private static GameManager? Game => GameManager.Instance;

    /// <summary>The ring's rectangle (an image on the interface canvas, not a raycast target).</summary>
    public RectTransform? ring;

    /// <summary>Height of a person in metres: the ring frames it from the feet to the top of the head.</summary>
    public float personHeight = 1.3f;

    /// <summary>Canvas units the ring stands off a control's edge.</summary>
    public float controlMargin = 16f;

    private readonly List<Selectable> _controls = [];
    private readonly List<Selectable> _gathered = [];
    private Window? _topWindow;
    private Canvas? _canvas;

    private int _levelSetUps;

    /// <summary>The person the ring stands on, or null.</summary>
    public Dummy? FocusedDummy { get; private set; }

    /// <summary>The control the ring stands on, or null.</summary>
    public Selectable? FocusedControl { get; private set; }

    /// <summary>True while the ring is shown (after a key or pad press, until the mouse is used).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The window whose controls the ring walks: the last shown window in hierarchy order, or null.</summary>
    public Window? TopWindow => _topWindow;

    protected override void OnCreated()
    {
        base.OnCreated();
        _canvas = GameObject.GetComponentInParent<Canvas>();
        ring?.GameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        ForgetLastLevelsPerson();
        var input = World.Input;
        if (input.PointerDelta != Vector2.Zero || input.GetButtonDown(0) || input.GetButtonDown(1))
        {
            RingVisible = false;
        }

        var actions = World.GetService<PlayerActions>();
        var ui = Ui;
        if (ui == null)
        {
            return;
        }

        var top = FindTopWindow(ui);
        if (!ReferenceEquals(top, _topWindow))
        {
            _topWindow = top;
            FocusedControl = null;
            if (RingVisible)
            {
                EnsureFocus();
            }
        }

        if (!actions.AnyPressed || (ui.uiBlock != null && ui.uiBlock.ActiveSelf))
        {
            return;
        }

        if (!RingVisible)
        {
            RingVisible = true;
            EnsureFocus();
            if (!actions.Pressed(World, PlayerAction.Hint))
            {
                return;
            }
        }

        Act(ui, actions);
    }

    protected override void OnLateFrame()
    {
        ForgetLastLevelsPerson();
        PlaceRing();
    }

    /// <summary>
    /// A person of the last level is no longer one to stand on, though it may stand in the new one under another
    /// role (people are set aside and used again): the ring goes to the likeliest person as for any lost focus.
    /// </summary>
    private void ForgetLastLevelsPerson()
    {
        var setUps = Game?.LevelSetUps ?? 0;
        if (setUps != _levelSetUps)
        {
            _levelSetUps = setUps;
            FocusedDummy = null;
        }
    }

    private bool InPlay => _topWindow == null || _topWindow.windowType == WindowType.Gameplay;

    private void Act(UIManager ui, PlayerActions actions)
    {
        EnsureFocus();
        if (actions.Pressed(World, PlayerAction.Hint) && InPlay && ui._hintButton != null && ui._hintButton.IsInteractable())
        {
            World.GetService<EventSystem>().Submit(ui._hintButton.GameObject);
            return;
        }

        if (actions.Pressed(World, PlayerAction.Submit))
        {
            Submit();
            return;
        }

        if (actions.Pressed(World, PlayerAction.Next) || actions.Pressed(World, PlayerAction.Previous))
        {
            Step(actions.Pressed(World, PlayerAction.Next) ? 1 : -1);
            return;
        }

        for (var action = PlayerAction.Left; action <= PlayerAction.Down; action++)
        {
            if (actions.Pressed(World, action))
            {
                Move(Direction(action));
                return;
            }
        }
    }

    private void Submit()
    {
        if (FocusedControl != null)
        {
            if (FocusedControl.IsInteractable())
            {
                World.GetService<EventSystem>().Submit(FocusedControl.GameObject);
            }
        }
        else if (FocusedDummy != null && InPlay)
        {
            FocusedDummy.OnTapped();
        }
    }

    /// <summary>Tab order: in play the people first, then the controls; in a window only its controls.</summary>
    private void Step(int delta)
    {
        GatherControls();
        var stops = _controls.Count + (InPlay ? 1 : 0);
        if (stops == 0)
        {
            return;
        }

        var index = FocusedControl == null ? (InPlay ? -1 : 0) : _controls.IndexOf(FocusedControl);
        if (!InPlay && FocusedControl == null)
        {
            FocusedControl = _controls[0];
            return;
        }

        // People sit at position -1 of the cycle in play.
        var first = InPlay ? -1 : 0;
        var next = index + delta;
        if (next >= _controls.Count)
        {
            next = first;
        }
        else if (next < first)
        {
            next = _controls.Count - 1;
        }

        if (next < 0)
        {
            FocusedControl = null;
            FocusedDummy = ValidDummy(FocusedDummy) ? FocusedDummy : NearestDummy(ScreenCentre());
        }
        else
        {
            FocusedControl = _controls[next];
        }
    }

    private void Move(Vector2 direction)
    {
        if (FocusedControl != null)
        {
            GatherControls();
            var from = ControlScreenCentre(FocusedControl);
            var next = BestControl(from, direction);
            if (next != null)
            {
                FocusedControl = next;
            }
            else if (InPlay)
            {
                var dummy = BestDummy(from, direction, null) ?? NearestDummy(from);
                if (dummy != null)
                {
                    FocusedControl = null;
                    FocusedDummy = dummy;
                }
            }

            return;
        }

        if (FocusedDummy != null && TryScreenPoint(FocusedDummy, out var point))
        {
            var next = direction.X == 0f ? AlongQueue(FocusedDummy, point, direction.Y) : AcrossQueues(FocusedDummy, point, direction.X);
            if (next != null)
            {
                FocusedDummy = next;
            }
            else if (direction.Y < 0f)
            {
                // Nobody further up: the controls along the top of the play window are next.
                GatherControls();
                FocusedControl = BestControl(point, direction);
            }
        }
    }

    /// <summary>Keeps the focus on something that can take it, or puts it on the likeliest thing.</summary>
    private void EnsureFocus()
    {
        if (FocusedControl != null && !IsUsable(FocusedControl, _topWindow))
        {
            FocusedControl = null;
        }

        if (InPlay)
        {
            if (FocusedControl == null && !ValidDummy(FocusedDummy))
            {
                var selected = Game?.CurrentlySelectedDummy;
                FocusedDummy = ValidDummy(selected) ? selected : NearestDummy(FocusedDummy != null && TryScreenPoint(FocusedDummy, out var p) ? p : ScreenCentre());
            }

            return;
        }

        if (FocusedControl == null)
        {
            GatherControls();
            FocusedControl = _controls.Count > 0 ? _controls[0] : null;
        }
    }

    private static Window? FindTopWindow(UIManager ui)
    {
        var windows = ui.Windows;
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            var window = windows[i];
            if (window != null && window.GameObject.ActiveSelf)
            {
                return window;
            }
        }

        return null;
    }

    private static Vector2 Direction(PlayerAction action) => action switch
    {
        PlayerAction.Left => new Vector2(-1f, 0f),
        PlayerAction.Right => new Vector2(1f, 0f),
        PlayerAction.Up => new Vector2(0f, -1f),
        _ => new Vector2(0f, 1f),
    };

    /// <summary>
    /// How good a target at <paramref name="offset"/> (screen pixels) is for a move along <paramref name="direction"/>:
    /// lower is better, and infinity when it does not lie that way (within 60 degrees of the direction).
    /// </summary>
    private static float Score(Vector2 offset, Vector2 direction)
    {
        var along = Vector2.Dot(offset, direction);
        var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
        return along <= 1f || across > along * 1.8f ? float.PositiveInfinity : along + (across * 2.5f);
    }

    private Vector2 ScreenCentre() => new(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);
}
