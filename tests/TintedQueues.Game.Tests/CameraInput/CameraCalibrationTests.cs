/*
 * Checks that calibration moves or widens a camera just far enough to hold a location's markers.
 * The constructor builds the whole game scene and steps it once; most tests then install their own
 * location with UseLocation, run the manager through Home and inspect the camera it returns.
 * Orthographic cameras grow their size in steps, while perspective ones start far forward and back
 * away. Two tests drive the stand-alone CalibrateCameraView instead. A recurring check undoes one
 * step and expects a marker to drop out of view, which proves the camera stopped at the first fit.
 */
using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.CameraInput;

public sealed class CameraCalibrationTests : IDisposable
{
    /// <summary>
    /// Prefix shared by the errors of the manager and of the stand-alone tool; the number of tries
    /// and the advice follow it.
    /// </summary>
    private const string ManagerError = "Camera wasn't calibrated, took too many tries (";
    private readonly World _world = new(5);

    public CameraCalibrationTests()
    {
        _world.Screen.SetSize(540, 960);
        GameSceneBuilder.Build(_world);

        // The first frame plays the first Home with the shipped location; the tests then bring their own.
        _world.Step(1 / 60f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A location whose camera looks straight down +Z from z = -10 (at the authored spot), with the given markers.</summary>
    private Location UseLocation(bool orthographic, params Vector3[] markers)
    {
        var root = _world.CreateObject("Test Location");
        var location = root.AddComponent<Location>();
        var holder = root.CreateChild("Camera", new Vector3(0, 0, -10));
        holder.SetActive(true);
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        location._cameraViewMarkers = new Transform[markers.Length];
        for (var i = 0; i < markers.Length; i++)
        {
            location._cameraViewMarkers[i] = root.CreateChild($"Marker {i}", markers[i]).Transform;
        }

        // Put in place directly, so the next Home calibrates against these markers. It has to
        // follow the first frame, whose own Home works on the shipped location.
        LevelManager.Instance!._currentLocation = location;
        return location;
    }

    /// <summary>
    /// Sends Home to the camera manager alone, not through EventManager, and reads the main camera
    /// after the reaction.
    /// </summary>
    private static Camera Home()
    {
        var manager = CameraManager.Instance!;
        manager.Reaction(Message.Home, []);
        return manager.cameraMain!;
    }

    private static bool AllInView(Camera camera, Location location)
    {
        foreach (var marker in location._cameraViewMarkers)
        {
            if (!camera.IsInView(marker.Position))
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void Orthographic_markers_inside_size_one_leave_it_at_exactly_one()
    {
        // The marker at y = -1 lies exactly on the lower edge of a view of size 1, so the edge
        // counts as inside.
        var location = UseLocation(true, new Vector3(0.2f, 0.5f, 0), new Vector3(-0.3f, -1f, 3));

        var camera = Home();

        Assert.Equal(1f, camera.OrthographicSize);
        Assert.True(AllInView(camera, location));
    }

    [Fact]
    public void Orthographic_camera_stops_at_the_first_step_that_holds_every_marker()
    {
        // The size is half the view's height, so y = 3.5 decides. The marker at x = 1 needs only 1
        // / 0.5625 = 1.78 in this portrait window.
        var location = UseLocation(true, new Vector3(0, 0.5f, 0), new Vector3(0, 3.5f, 2), new Vector3(1, -2, 0));

        var camera = Home();

        var size = camera.OrthographicSize;
        // The range leaves room for rounding gathered over some 250 additions of 0.01.
        Assert.InRange(size, 3.5f, 3.52f);
        Assert.True(AllInView(camera, location));
        camera.OrthographicSize = size - 0.01f;
        Assert.False(AllInView(camera, location));
        Assert.False(_world.Log.Contains(ManagerError, LogLevel.Error));
    }

    [Fact]
    public void Perspective_camera_already_seeing_everything_stays_100_units_forward()
    {
        // From z = -10 the start is z = 90; markers at z = 150 within the view.
        var location = UseLocation(false, new Vector3(0, 0, 150), new Vector3(5, 5, 160));

        var camera = Home();

        Assert.Equal(90f, camera.Transform.Position.Z, 4);
        Assert.True(AllInView(camera, location));
    }

    [Fact]
    public void Perspective_camera_backs_off_in_tenths_until_every_marker_is_in_view()
    {
        // The marker at x = 3 decides: the half width is distance × tan 30° × 0.5625, so it needs
        // about 9.24 units and the camera stops near z = -9.3.
        var location = UseLocation(false, new Vector3(0, 0, 2), new Vector3(3, 0, 0), new Vector3(0, -2, 1));

        var camera = Home();

        Assert.True(AllInView(camera, location));
        // The distance from the start must be a whole number of tenths, within the rounding of
        // nearly a thousand subtractions.
        var stepsBack = (90f - camera.Transform.Position.Z) / 0.1f;
        Assert.True(MathF.Abs(MathF.Round(stepsBack) - stepsBack) < 0.05f, $"{stepsBack} steps back is not a whole number of steps.");
        camera.Transform.Position += new Vector3(0, 0, 0.1f);
        Assert.False(AllInView(camera, location));
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    [Fact]
    public void A_marker_behind_an_orthographic_camera_costs_one_error_at_one_million_then_one_step_per_later_marker()
    {
        // The first marker stays behind the camera at any size and uses up the million tries. The
        // count isn't reset for the next marker, so the second, too far sideways, gets one step
        // and reports 1000001.
        UseLocation(true, new Vector3(0, 0, -20), new Vector3(1e7f, 0, 0), new Vector3(0, 0, 0));

        var camera = Home();

        var errors = _world.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith(ManagerError, StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Equal(
        [
            "Camera wasn't calibrated, took too many tries (1000000). Check current location setup.",
            "Camera wasn't calibrated, took too many tries (1000001). Check current location setup.",
        ], errors);

        // The third marker was already inside: it took no step and no error.
        var expected = 1f;
        for (var i = 0; i < 1000001; i++)
        {
            expected += 0.01f;
        }

        Assert.Equal(expected, camera.OrthographicSize);
    }

    [Fact]
    public void Stand_alone_calibration_uses_its_fields_and_stops_at_its_limit()
    {
        var holder = _world.CreateObject("Tool Camera");
        holder.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = true;
        var tool = holder.AddComponent<CalibrateCameraView>();
        var behind = _world.CreateObject("Behind", null);
        behind.Transform.LocalPosition = new Vector3(0, 0, -30);
        var far = _world.CreateObject("Far");
        far.Transform.LocalPosition = new Vector3(0, 40, 0);

        // The marker behind the camera exhausts the tool's limit and leaves the size near 51.05.
        // That already holds the second marker at y = 40, so no further step or error follows.
        tool.CalibrateView([behind.Transform, far.Transform]);

        Assert.True(_world.Log.Contains("Camera wasn't calibrated, took too many tries (1001). Check view markers setup.", LogLevel.Error));
        Assert.Single(_world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(ManagerError, StringComparison.Ordinal));
        Assert.Equal(1f + (1001 * 0.05f), camera.OrthographicSize, 1);
    }

    [Fact]
    public void Stand_alone_perspective_calibration_starts_its_own_distance_forward_and_steps_its_own_step()
    {
        var holder = _world.CreateObject("Tool Camera");
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var tool = holder.AddComponent<CalibrateCameraView>();
        tool._perspectiveStartDistance = 30f;
        tool._perspectiveStep = 0.5f;
        var marker = _world.CreateObject("Marker");
        // At 60° a height of 3 needs a distance of about 5.2, so z must be at most 14.8. Stepping
        // back from 30 by 0.5 first meets that at 14.5; at 15 the half height is only 2.89.
        marker.Transform.LocalPosition = new Vector3(0, 3, 20);

        tool.CalibrateView([marker.Transform]);

        var z = camera.Transform.Position.Z;
        Assert.True(camera.IsInView(marker.Transform.Position));
        Assert.True(MathF.Abs(MathF.Round((30f - z) / 0.5f) - ((30f - z) / 0.5f)) < 0.01f);
        Assert.False(IsInViewAt(camera, marker.Transform.Position, z + 0.5f));
    }

    [Fact]
    public void A_new_window_shape_fits_the_camera_again_from_its_authored_place()
    {
        var location = UseLocation(false, new Vector3(-4, 0, 2), new Vector3(4, 0, 2), new Vector3(0, 0, 8));
        var camera = Home();
        var portraitZ = camera.Transform.Position.Z;

        _world.Screen.SetSize(1280, 720);
        // No Home is sent: the frame itself must notice the new size. Calibration only backs away,
        // so ending nearer requires starting over from the authored place. The markers at x = ±4
        // need z near -10.3 in portrait but only about -1.9 here.
        _world.Step(1 / 60f);

        Assert.True(AllInView(camera, location));
        Assert.True(camera.Transform.Position.Z > portraitZ, "A wide window needs less distance for markers spread sideways.");
        camera.Transform.Position += new Vector3(0, 0, 0.1f);
        Assert.False(AllInView(camera, location));
    }

    [Theory]
    [InlineData(CameraView.Front, 540, 960)]
    [InlineData(CameraView.Back, 540, 960)]
    [InlineData(CameraView.Front, 1280, 720)]
    [InlineData(CameraView.Back, 1280, 720)]
    public void Every_marker_of_the_shipped_locations_is_in_view_after_home(CameraView view, int width, int height)
    {
        // No frame runs between the resize and Home, so the fit must use the new window size at
        // once.
        _world.Screen.SetSize(width, height);
        ConfigSettings.Instance!._cameraView = view;
        // Raised through EventManager, so the other subscribers react too; the location and camera
        // are read only afterwards.
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);

        var location = LevelManager.Instance!._currentLocation!;
        var camera = CameraManager.Instance!.cameraMain!;
        Assert.True(camera.GameObject.ActiveInHierarchy);
        Assert.True(AllInView(camera, location));
        Assert.False(_world.Log.Contains(ManagerError, LogLevel.Error));
    }

    /// <summary>
    /// Tests the view from another depth and puts the camera back, so the caller's later checks see
    /// it unmoved.
    /// </summary>
    private static bool IsInViewAt(Camera camera, Vector3 point, float z)
    {
        var saved = camera.Transform.Position;
        camera.Transform.Position = new Vector3(saved.X, saved.Y, z);
        var inside = camera.IsInView(point);
        camera.Transform.Position = saved;
        return inside;
    }
}
