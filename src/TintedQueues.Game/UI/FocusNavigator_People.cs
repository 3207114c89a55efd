using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>The people as focus targets: where they stand on screen.</summary>
public sealed partial class FocusNavigator
{
    /// <summary>A person the ring may stand on: in the scene and in a queue that is not sorted yet.</summary>
    private static bool ValidDummy(Dummy? dummy) => dummy != null && dummy.GameObject.ActiveInHierarchy && !dummy._sorted;

    /// <summary>The screen pixel (top-left origin) of a person's middle, false when it is behind the camera.</summary>
    private bool TryScreenPoint(Dummy dummy, out Vector2 point)
    {
        var camera = Camera.Main;
        point = default;
        if (camera == null)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(dummy.Transform.Position + new Vector3(0f, personHeight * 0.5f, 0f));
        point = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f;
    }

    private Dummy? BestDummy(Vector2 from, Vector2 direction, Dummy? except)
    {
        var game = Game;
        if (game == null)
        {
            return null;
        }

        Dummy? best = null;
        var bestScore = float.PositiveInfinity;
        var dummies = game.AllDummies;
        for (var i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            if (ReferenceEquals(dummy, except) || !ValidDummy(dummy) || !TryScreenPoint(dummy, out var point))
            {
                continue;
            }

            var score = Score(point - from, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = dummy;
            }
        }

        return best;
    }

    private Dummy? NearestDummy(Vector2 from)
    {
        var game = Game;
        if (game == null)
        {
            return null;
        }

        Dummy? best = null;
        var bestDistance = float.PositiveInfinity;
        var dummies = game.AllDummies;
        for (var i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            if (!ValidDummy(dummy) || !TryScreenPoint(dummy, out var point))
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(point, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = dummy;
            }
        }

        return best;
    }
}
