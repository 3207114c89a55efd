using System.Numerics;
using TintedQueues.Engine.Navigation;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Ground kept walkable around everything the dummies run between, in metres.</summary>
    public const float WalkableMargin = 1.5f;

    /// <summary>Front (+z) of a clerk's desk, relative to the clerk: the desk stands before the clerk, facing the queue.</summary>
    public const float DeskFrontZ = 0.35f;

    /// <summary>Back (−z) of the clerk's chair, relative to the clerk.</summary>
    public const float ChairBackZ = -0.7f;

    // The last walkable ground built and what it was built from. The grid is a pure function of its rectangle
    // and desk holes, and rasterising it is most of a level's set-up on wide levels: a level laid out on the same
    // ground (a restart, a repeat, the next level of the same shape) takes the one already built.
    private NavArea? _walkableArea;
    private Vector2 _walkableMin;
    private Vector2 _walkableMax;
    private Vector2[][] _walkableHoles = [];

    /// <summary>
    /// The walkable ground of the level: a floor reaching a little beyond the queues and the start point, with
    /// each clerk's desk and chair cut out, so that the dummies' paths and sidesteps never cross a desk. The exits
    /// are left out: the walks to the clerks and out of the room are direct moves with the agents switched off.
    /// </summary>
    private void SetupWalkableArea(LaneLayout lanes, int queueCount, float firstSlotZ, float spacing, int longest, float clerkZ, Location? location)
    {
        var navigation = World.GetService<NavigationSystem>();
        if (queueCount == 0)
        {
            navigation.Area = null;
            return;
        }

        var halfDesk = 0.5f * lanes.DeskWidth;
        var min = new Vector2(Math.Min(lanes.LaneX(0), lanes.LaneX(queueCount - 1)) - halfDesk, clerkZ + ChairBackZ);
        var max = new Vector2(Math.Max(lanes.LaneX(0), lanes.LaneX(queueCount - 1)) + halfDesk, QueueLayout.SlotZ(firstSlotZ, spacing, Math.Max(0, longest - 1)));
        var start = location?._startPoint;
        if (start != null)
        {
            var p = start.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var holes = new Vector2[queueCount][];
        var depth = DeskFrontZ - ChairBackZ;
        for (var i = 0; i < queueCount; i++)
        {
            holes[i] = NavArea.Box(new Vector2(lanes.LaneX(i), clerkZ + ChairBackZ + (0.5f * depth)), new Vector2(lanes.DeskWidth, depth));
        }

        min -= new Vector2(WalkableMargin);
        max += new Vector2(WalkableMargin);
        if (_walkableArea != null && min == _walkableMin && max == _walkableMax && SameHoles(holes, _walkableHoles))
        {
            navigation.Area = _walkableArea;
            return;
        }

        try
        {
            navigation.Area = NavArea.Rectangle(min, max, holes);
            _walkableArea = navigation.Area;
            _walkableMin = min;
            _walkableMax = max;
            _walkableHoles = holes;
        }
        catch (ArgumentException exception)
        {
            // Loading bounds every distance, so this is a level laid out past what the grid holds: the people then
            // run straight, without paths, rather than the game stopping.
            navigation.Area = null;
            World.Log.Error($"The walkable ground of this level cannot be built: {exception.Message}");
        }
    }

    private static bool SameHoles(Vector2[][] a, Vector2[][] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (var i = 0; i < a.Length; i++)
        {
            if (!a[i].AsSpan().SequenceEqual(b[i]))
            {
                return false;
            }
        }

        return true;
    }
}
