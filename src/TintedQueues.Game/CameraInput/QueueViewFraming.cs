using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.CameraInput;

/// <summary>
/// Part of a location: when the location is spawned for a level, it puts the location's view markers around the
/// queues that level will stand in (the desks and chairs at the near end, the last places at the far end, at the
/// floor and at head height, with a margin of floor around them) and aims the location's camera at their middle.
/// The camera manager then fits the camera to these markers as usual, so a level of two short queues fills the
/// window as well as one of five long ones, in either view and window shape, with the room around them.
/// </summary>
public sealed class QueueViewFraming : GameBehaviour
{
    /// <summary>The markers moved: floor corners (near left, near right, far left, far right), then the same four at head height.</summary>
    public Transform[] _markers = [];

    /// <summary>The location's camera, aimed at the middle of the markers from <see cref="_cameraDistance"/> away.</summary>
    public Transform? _camera;

    /// <summary>How far the camera stands from the middle before the calibration moves it 100 units forward.</summary>
    public float _cameraDistance = 106f;

    /// <summary>Floor kept beside the outer desks and lanes.</summary>
    public float _sideMargin = 0.3f;

    /// <summary>Floor kept behind the clerks' chairs.</summary>
    public float _nearMargin = 0.9f;

    /// <summary>Floor kept behind the last places of the longest queue.</summary>
    public float _farMargin = 0.7f;

    /// <summary>Height of the upper markers: above the heads and the tutorial's arrows.</summary>
    public float _headHeight = 2.3f;

    /// <summary>
    /// Height of the upper markers at the end of the queues away from the camera, which is the top of the view:
    /// the level card and the counters stand over it, and in a wide window this keeps the last heads below them.
    /// </summary>
    public float _headroom = 3.4f;

    /// <summary>
    /// <see cref="_headroom"/> in a window wider than tall. There the level card, the swaps pill and the tutorial's
    /// "点我！" over the last places take a far larger share of the window's height, and the heads (or, in the back
    /// view, the clerks) would stand under them.
    /// </summary>
    public float _wideHeadroom = 5.6f;

    /// <summary>Where the queues of the current level stand: x from, x to, z from (near), z to (far); null without a level.</summary>
    public static (float MinX, float MaxX, float NearZ, float FarZ)? QueueArea()
    {
        var level = LevelManager.Instance?._currentLevel;
        var settings = GameConfig.Master?._configSettings;
        if (level is null || settings is null || level._queues.Length == 0)
        {
            return null;
        }

        var queues = level._queues;
        var longest = 1;
        for (var i = 0; i < queues.Length; i++)
        {
            longest = Math.Max(longest, queues[i]._numOfDummies);
        }

        var lanes = QueueLayout.Lanes(settings._queueInterval == QueueOffset.Automatic, queues.Length, settings._intervalBetweenQueues, settings._queueAreaWidth);
        var spacing = QueueLayout.SlotSpacing(settings._queueDistance == QueueOffset.Automatic, longest, settings._distanceBetweenDummiesInQueues, settings._queueAreaLength, settings._maxDistanceBetweenDummiesInQueues);
        var z0 = settings._distanceQueueFromZero;
        var halfDesk = 0.5f * lanes.DeskWidth;
        var firstX = lanes.LaneX(0);
        var lastX = lanes.LaneX(queues.Length - 1);
        var clerkZ = z0 + settings._distanceClerkFromQueue;
        var lastZ = QueueLayout.SlotZ(z0, spacing, longest - 1);
        return (MathF.Min(firstX, lastX) - halfDesk, MathF.Max(firstX, lastX) + halfDesk, MathF.Min(clerkZ, z0), MathF.Max(lastZ, z0));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Frame();
    }

    /// <summary>
    /// Puts the markers around the current level's queues for the window's present shape and aims the camera at
    /// them; the camera manager calls it again when the window changes shape, before it fits the camera anew.
    /// </summary>
    public void Frame()
    {
        if (QueueArea() is not { } area || _markers.Length < 8)
        {
            return;
        }

        var minX = area.MinX - _sideMargin;
        var maxX = area.MaxX + _sideMargin;
        var near = area.NearZ - _nearMargin;
        var far = area.FarZ + _farMargin;
        var lookingToFar = _camera == null || _camera.Forward.Z >= 0f;
        var headroom = World.Screen.Aspect > 1f ? _wideHeadroom : _headroom;
        for (var level = 0; level < 2; level++)
        {
            var nearY = level == 0 ? 0f : lookingToFar ? _headHeight : headroom;
            var farY = level == 0 ? 0f : lookingToFar ? headroom : _headHeight;
            Place(_markers[(level * 4) + 0], new Vector3(minX, nearY, near));
            Place(_markers[(level * 4) + 1], new Vector3(maxX, nearY, near));
            Place(_markers[(level * 4) + 2], new Vector3(minX, farY, far));
            Place(_markers[(level * 4) + 3], new Vector3(maxX, farY, far));
        }

        if (_camera != null)
        {
            var middle = new Vector3((minX + maxX) * 0.5f, _headHeight * 0.25f, (near + far) * 0.5f);
            _camera.Position = middle - (_camera.Forward * _cameraDistance);
        }
    }

    private static void Place(Transform? marker, Vector3 position)
    {
        if (marker != null)
        {
            marker.Position = position;
        }
    }
}
