/*
 * Checks the input side of the game in the fully built scene: joystick directions and taps, the
 * input manager's on and off states and trigger events, and the on-screen cursor. Joystick tests
 * feed pointer states into the world and step it frame by frame, while a Probe behaviour records
 * what game code would read in each frame. The input manager is called directly without stepping.
 * Window pixels count down from the top, whereas joystick directions and world positions count up,
 * so moving to a smaller y gives a positive direction.
 */
using System.Globalization;
using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Tests.CameraInput;

public sealed class InputComponentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Reads the joystick's state every frame, after the pointer events of that frame.</summary>
    private sealed class Probe : Behaviour
    {
        public CustomJoystick? Joystick { get; set; }

        public List<bool> Taps { get; } = [];

        public List<bool> Ring { get; } = [];

        public List<Vector2> Directions { get; } = [];

        protected override void OnFrame()
        {
            Taps.Add(Joystick!.Tap);
            Ring.Add(Joystick.Background!.GameObject.ActiveSelf);
            Directions.Add(Joystick.Direction);
        }
    }

    /// <summary>
    /// Builds the scene and hands the world to the caller, who has to dispose it.
    /// </summary>
    private static (World World, Probe Probe) JoystickScene(bool snap = false)
    {
        var world = new World(11);
        world.Screen.SetSize(540, 960);
        GameSceneBuilder.Build(world);
        // Past the play screen's entrance, while the interface's blocker is up.
        world.StepSeconds(1.5f);
        var canvas = InputManager.Instance!.GameObject.Find("Joystick Canvas")!;
        canvas.SetActive(true);
        var joystick = canvas.GetComponentInChildren<CustomJoystick>(true)!;
        joystick.SnapX = snap;
        joystick.SnapY = snap;
        var probe = world.CreateObject("probe").AddComponent<Probe>();
        probe.Joystick = joystick;
        // Runs one frame with the canvas on and the probe attached, then empties the lists so that
        // entry 0 belongs to the first step of the test.
        world.Step(Frame);
        probe.Taps.Clear();
        probe.Ring.Clear();
        probe.Directions.Clear();
        return (world, probe);
    }

    /// <summary>
    /// A pointer path, one frame per step: "d x,y" presses, "m x,y" moves while held, "u" releases (window pixels,
    /// 540 × 960; the ring is 300 canvas units, 75 pixels of radius here). The direction is the one read in the last
    /// frame the pointer was held. A press with a single move is still a tap: the ring and the input count from the
    /// second drag event.
    /// </summary>
    [Theory]
    [InlineData("d 270,480 | u", false, 0f, 0f, false, true)]
    [InlineData("d 270,480 | m 345,480 | m 420,480 | u", false, 1f, 0f, true, false)]
    [InlineData("d 100,800 | m 100,770 | m 100,762.5 | u", false, 0f, 0.5f, true, false)]
    [InlineData("d 270,480 | m 370,380 | m 470,280 | u", false, 0.7071f, 0.7071f, true, false)]
    [InlineData("d 400,300 | m 380,300 | m 362.5,300 | u", false, -0.5f, 0f, true, false)]
    [InlineData("d 270,480 | m 300,475 | m 344,467 | u", true, 1f, 0f, true, false)]
    [InlineData("d 270,480 | m 300,450 | m 320,430 | u", true, 1f, 1f, true, false)]
    [InlineData("d 270,480 | m 310,480 | u", false, 0.5333f, 0f, false, true)]
    public void Pointer_paths_give_the_joystick_direction_and_tell_taps(string path, bool snap, float x, float y, bool ringShown, bool tap)
    {
        var (world, probe) = JoystickScene(snap);
        using (world)
        {
            // Index of the probe's entry for the last frame with the pointer down.
            var lastHeld = -1;
            var position = Vector2.Zero;
            foreach (var step in path.Split('|', StringSplitOptions.TrimEntries))
            {
                // A release carries no coordinates and reuses the last position, so letting go
                // adds no movement.
                var held = step[0] != 'u';
                if (held)
                {
                    var xy = step[2..].Split(',');
                    position = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
                }

                world.Input.SetPointer(position, held);
                world.Step(Frame);
                if (held)
                {
                    lastHeld = probe.Directions.Count - 1;
                }
            }

            // The frame after the release reads no tap and no input any more.
            world.Step(Frame);

            var direction = probe.Directions[lastHeld];
            Assert.Equal(x, direction.X, 0.001f);
            Assert.Equal(y, direction.Y, 0.001f);
            Assert.Equal(ringShown, probe.Ring.Contains(true));
            // Counting from the end, ^1 is the extra frame and ^2 the release frame. The tap must
            // be true in the release frame alone, and the ring hidden by the end.
            Assert.False(probe.Ring[^1]);
            Assert.Equal(tap ? 1 : 0, probe.Taps.FindAll(t => t).Count);
            Assert.Equal(tap, probe.Taps[^2]);
            Assert.False(probe.Taps[^1]);
            Assert.Equal(Vector2.Zero, probe.Directions[^1]);
        }
    }

    [Fact]
    public void Taps_in_consecutive_frames_each_give_one_frame_and_a_second_tap_in_one_frame_still_clears_at_its_end()
    {
        var (world, probe) = JoystickScene();
        using (world)
        {
            for (var i = 0; i < 2; i++)
            {
                world.Input.SetPointer(new Vector2(200f, 500f), true);
                world.Step(Frame);
                world.Input.SetPointer(new Vector2(200f, 500f), false);
                world.Step(Frame);
            }

            // Press and release frames alternate, so a flag lasting one frame too long would turn
            // the third entry true.
            Assert.Equal([false, true, false, true], probe.Taps);

            // Two releases inside one frame: the clearing restarts and still ends with that frame.
            var joystick = probe.Joystick!;
            var data = new Engine.UI.PointerEventData();
            // Called outside a frame, so both releases come before the same clearing; the next
            // step must end it.
            joystick.OnPointerUp(data);
            joystick.OnPointerUp(data);
            Assert.True(joystick.Tap);
            world.Step(Frame);
            Assert.False(joystick.Tap);
        }
    }

    /// <summary>
    /// Home switches input off, and GameStart or GameRestart switches it on again. Pause and
    /// Victory leave it on, and the empty list shows that a freshly built scene starts with it on.
    /// </summary>
    [Theory]
    [InlineData(new[] { Message.Home }, false)]
    [InlineData(new[] { Message.Home, Message.GameStart }, true)]
    [InlineData(new[] { Message.Home, Message.GameRestart }, true)]
    [InlineData(new[] { Message.GameStart, Message.Pause, Message.Victory }, true)]
    [InlineData(new Message[0], true)]
    public void The_input_manager_follows_the_game_state(Message[] messages, bool active)
    {
        using var world = new World(2);
        GameSceneBuilder.Build(world);
        var input = InputManager.Instance!;
        foreach (var message in messages)
        {
            input.Reaction(message, EventManager.NoParameters);
        }

        Assert.Equal(active, input.Active);
        // Holds in both states, as no pointer has touched the scene.
        Assert.False(input.HasInput);
        Assert.Equal(0f, input.Direction);
    }

    [Fact]
    public void The_input_triggers_reach_their_listeners_until_they_unsubscribe()
    {
        using var world = new World(2);
        GameSceneBuilder.Build(world);
        var input = InputManager.Instance!;
        var heard = new List<string>();
        // A named function, because unsubscribing needs a delegate equal to the one that was
        // added.
        void Down() => heard.Add("down");
        input.OnInputTriggerDown += Down;
        input.OnInputTriggerUp += () => heard.Add("up");
        input.OnInputTriggerDrag += () => heard.Add("drag");
        input.InputTriggerDown();
        input.InputTriggerDrag();
        input.InputTriggerUp();
        input.OnInputTriggerDown -= Down;
        // Raised with no listener left on this event: it must not throw, and nothing more may be
        // heard.
        input.InputTriggerDown();

        Assert.Equal(["down", "drag", "up"], heard);
    }

    [Fact]
    public void The_cursor_follows_the_pointer_shows_its_pressed_look_while_any_button_is_held_and_taps_on_every_press()
    {
        using var world = new World(4);
        world.Screen.SetSize(540, 960);
        GameSceneBuilder.Build(world);
        world.StepSeconds(0.5f);
        var canvas = InputManager.Instance!.GameObject.Find("Cursor Canvas")!;
        Assert.False(canvas.ActiveSelf);
        canvas.SetActive(true);
        var cursor = canvas.GetComponentInChildren<CursorCreo>(true)!;
        // The audio source the configuration holds for the tap sound; its state shows whether and
        // when the cursor played it.
        var tap = ConfigManager.Instance!._masterConfig._configAudio.audioFiles.First(file => file.sound == SoundType.CreoTap).source!;

        world.Input.SetPointerPosition(new Vector2(120f, 200f));
        world.Step(Frame);
        // The window's y of 200 from the top becomes 960 - 200 = 760 in world space. Movement
        // without a press makes no sound.
        Assert.Equal(new Vector3(120f, 760f, 0f), cursor.Transform.Position);
        Assert.True(cursor._visualDefault!.ActiveSelf);
        Assert.False(tap.IsPlaying);

        world.Input.SetButton(0, true);
        world.Step(Frame);
        Assert.True(cursor._visualPressed!.ActiveSelf);
        Assert.False(cursor._visualDefault.ActiveSelf);
        Assert.True(tap.IsPlaying);
        // Lets playback advance, so that a restart shows as a smaller time after the second press.
        // Checking IsPlaying alone couldn't tell a new tap from the first one still sounding.
        world.StepSeconds(0.05f);
        var playedFor = tap.Time;

        // A second button going down while the first is held taps again; letting go of one keeps the pressed look.
        world.Input.SetButton(1, true);
        world.Step(Frame);
        Assert.True(tap.Time < playedFor);
        world.Input.SetButton(0, false);
        world.Step(Frame);
        // Button 1 is still down, so the look depends on whether any button is held and not on the
        // latest release.
        Assert.True(cursor._visualPressed.ActiveSelf);
        world.Input.SetButton(1, false);
        world.Step(Frame);
        Assert.True(cursor._visualDefault.ActiveSelf);
        Assert.False(cursor._visualPressed.ActiveSelf);
    }
}
