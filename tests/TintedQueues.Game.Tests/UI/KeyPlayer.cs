using System.Numerics;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

/// <summary>
/// Presses keys or a scripted controller's buttons for one frame each, and plays a level the way a keyboard player
/// would: looking where the focus ring stands and where the person it wants stands on screen, it presses the arrow
/// that points across to that person's queue, then along it, then Enter (or the pad's d-pad, stick and A).
/// </summary>
internal sealed class KeyPlayer(World world, bool pad = false)
{
    public const float Frame = 1f / 60f;

    public int Presses { get; private set; }

    public FocusNavigator Navigator => UIManager.Instance!.GameObject.GetComponent<FocusNavigator>()!;

    public void Press(Key key, Key? modifier = null)
    {
        if (modifier is Key held)
        {
            world.Input.SetKey(held, true);
        }

        world.Input.SetKey(key, true);
        world.Step(Frame);
        world.Input.SetKey(key, false);
        if (modifier is Key release)
        {
            world.Input.SetKey(release, false);
        }

        world.Step(Frame);
        Presses++;
    }

    public void Press(PadButton button)
    {
        world.Input.Pad.SetButton(button, true);
        world.Step(Frame);
        world.Input.Pad.SetButton(button, false);
        world.Step(Frame);
        Presses++;
    }

    /// <summary>Leans the left stick for a frame and lets it spring back.</summary>
    public void Lean(float x, float y)
    {
        world.Input.Pad.SetAxis(PadAxis.LeftX, x);
        world.Input.Pad.SetAxis(PadAxis.LeftY, y);
        world.Step(Frame);
        world.Input.Pad.SetAxis(PadAxis.LeftX, 0f);
        world.Input.Pad.SetAxis(PadAxis.LeftY, 0f);
        world.Step(Frame);
        Presses++;
    }

    /// <summary>One action by the keyboard, or by the pad (directions alternate between the d-pad and the stick).</summary>
    public void Do(PlayerAction action)
    {
        if (!pad)
        {
            Press(action switch
            {
                PlayerAction.Left => Key.Left,
                PlayerAction.Right => Key.Right,
                PlayerAction.Up => Key.Up,
                PlayerAction.Down => Key.Down,
                PlayerAction.Submit => Key.Enter,
                PlayerAction.Back => Key.Escape,
                PlayerAction.Hint => Key.H,
                PlayerAction.Next => Key.Tab,
                _ => throw new ArgumentOutOfRangeException(nameof(action)),
            });
            return;
        }

        var stick = Presses % 2 == 1;
        switch (action)
        {
            case PlayerAction.Left when stick: Lean(-1f, 0f); break;
            case PlayerAction.Right when stick: Lean(1f, 0f); break;
            case PlayerAction.Up when stick: Lean(0f, -1f); break;
            case PlayerAction.Down when stick: Lean(0f, 1f); break;
            default:
                Press(action switch
                {
                    PlayerAction.Left => PadButton.DPadLeft,
                    PlayerAction.Right => PadButton.DPadRight,
                    PlayerAction.Up => PadButton.DPadUp,
                    PlayerAction.Down => PadButton.DPadDown,
                    PlayerAction.Submit => PadButton.A,
                    PlayerAction.Back => PadButton.B,
                    PlayerAction.Hint => PadButton.Y,
                    PlayerAction.Next => PadButton.RightShoulder,
                    _ => throw new ArgumentOutOfRangeException(nameof(action)),
                });
                break;
        }
    }

    public static Vector2 ScreenOf(Dummy dummy)
    {
        var p = Camera.Main!.WorldToScreenPoint(dummy.Transform.Position + new Vector3(0f, 0.65f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves the ring onto <paramref name="target"/> by directions only; false when it cannot get there.</summary>
    public bool FocusOn(Dummy target, int maxMoves = 60)
    {
        if (!Navigator.RingVisible)
        {
            Do(PlayerAction.Down);
        }

        for (var i = 0; i < maxMoves; i++)
        {
            var from = Navigator.FocusedDummy;
            if (from == null)
            {
                return false;
            }

            if (ReferenceEquals(from, target))
            {
                return true;
            }

            // Across to the target's queue first, then along it.
            var offset = ScreenOf(target) - ScreenOf(from);
            Do(from._currentQueueID != target._currentQueueID
                ? offset.X < 0f ? PlayerAction.Left : PlayerAction.Right
                : offset.Y < 0f ? PlayerAction.Up : PlayerAction.Down);
        }

        return false;
    }

    /// <summary>
    /// Plays the current level to its end by focus moves and taps: each swap sends one person home. False when it
    /// runs out of time.
    /// </summary>
    public bool PlayLevel(float maxSeconds = 240f)
    {
        var game = GameManager.Instance!;
        var deadline = world.Time.UnscaledTotalTime + maxSeconds;
        while (world.Time.UnscaledTotalTime < deadline)
        {
            if (game.WinSequenceStarted || !game.Gameplay && game.LevelProgress == 100)
            {
                return true;
            }

            var (first, second) = NextSwap(game);
            if (first == null || second == null)
            {
                world.Step(Frame);
                continue;
            }

            if (!FocusOn(first))
            {
                return false;
            }

            Do(PlayerAction.Submit);
            if (!FocusOn(second))
            {
                return false;
            }

            Do(PlayerAction.Submit);
        }

        return false;
    }

    private static (Dummy? First, Dummy? Second) NextSwap(GameManager game)
    {
        var dummies = game.AllDummies;
        foreach (var dummy in dummies)
        {
            if (dummy.IsInPlace || !dummy.CanBeMoved || !dummy.AcceptsTap)
            {
                continue;
            }

            var home = dummies.FirstOrDefault(d => d.StandsAt(dummy._targetQueueID, dummy._targetDummyID));
            if (home != null && home.CanBeMoved && home.AcceptsTap)
            {
                return (dummy, home);
            }
        }

        return (null, null);
    }
}
