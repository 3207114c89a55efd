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

    /// <summary>
    /// The person the ring may stand on with the lowest <paramref name="score"/> of where it stands on screen; a
    /// score of infinity leaves a person out. Every way of moving the ring is one such rule.
    /// </summary>
    private Dummy? Lowest(Func<Dummy, Vector2, float> score)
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
            if (!ValidDummy(dummy) || !TryScreenPoint(dummy, out var point))
            {
                continue;
            }

            var value = score(dummy, point);
            if (value < bestScore)
            {
                bestScore = value;
                best = dummy;
            }
        }

        return best;
    }

    private Dummy? BestDummy(Vector2 from, Vector2 direction, Dummy? except) =>
        Lowest((dummy, point) => ReferenceEquals(dummy, except) ? float.PositiveInfinity : Score(point - from, direction));

    /// <summary>
    /// Up and down stay in the person's queue: the next one of it that way on screen, or null at its end. (Judged
    /// by direction alone, a short queue's people lie closer to the neighbouring queue's than to each other.)
    /// </summary>
    private Dummy? AlongQueue(Dummy from, Vector2 at, float sign) =>
        Lowest((dummy, point) => ReferenceEquals(dummy, from) || dummy._currentQueueID != from._currentQueueID
            ? float.PositiveInfinity
            : Ahead((point.Y - at.Y) * sign));

    /// <summary>
    /// Left and right go to the nearest other queue that way on screen, to its person nearest in height. A queue
    /// stands where that person stands, so a short queue beside a long one is not jumped over.
    /// </summary>
    private Dummy? AcrossQueues(Dummy from, Vector2 at, float sign) =>
        Lowest((dummy, point) => dummy._currentQueueID == from._currentQueueID || !NearestInHeightOfItsQueue(dummy, MathF.Abs(point.Y - at.Y), at.Y)
            ? float.PositiveInfinity
            : Ahead((point.X - at.X) * sign));

    /// <summary>A distance the way the ring moves, or infinity for one that is not clearly ahead (a pixel or less).</summary>
    private static float Ahead(float distance) => distance > 1f ? distance : float.PositiveInfinity;

    /// <summary>True when no one else of <paramref name="dummy"/>'s queue stands nearer in height to <paramref name="y"/>.</summary>
    private bool NearestInHeightOfItsQueue(Dummy dummy, float height, float y)
    {
        var dummies = Game!.AllDummies;
        for (var i = 0; i < dummies.Count; i++)
        {
            var other = dummies[i];
            if (!ReferenceEquals(other, dummy) && other._currentQueueID == dummy._currentQueueID && ValidDummy(other)
                && TryScreenPoint(other, out var point) && MathF.Abs(point.Y - y) < height)
            {
                return false;
            }
        }

        return true;
    }

    private Dummy? NearestDummy(Vector2 from) => Lowest((_, point) => Vector2.DistanceSquared(point, from));
}
