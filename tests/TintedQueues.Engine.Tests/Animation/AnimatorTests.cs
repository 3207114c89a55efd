/*
 * Drives an `Animator` through a small state machine and checks its states, parameters and the
 * pose it writes to the joints. Most tests build a `Rig`, set parameters or call `Play`, step the
 * world, then read the state info and the joint transforms. Since the rig's "Wave" clip turns the
 * arm in proportion to its phase, an angle tells how far the clip has played. Changes made through
 * parameters take effect in a world step, so the order of setting, stepping and reading matters.
 */
using System.Numerics;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// One step of this length is enough for a parameter to be acted on and the pose to be written.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A figure with joints "Body" and "Arm", and a controller: "Idle" leaves the arm at rest and lifts the
    /// body 0.1; "Wave" turns the arm by 90 degrees times its phase (so its time is readable from the pose);
    /// "Shake" (one-shot, 0.5 s) turns the arm -45 degrees about Y. Idle -> Wave on "wave_b" (0.2 s fade);
    /// Wave -> Idle when it is cleared; any state -> Shake on "no_t" (no fade); Shake -> Idle at exit time 1.
    /// </summary>
    private sealed class Rig
    {
        public readonly AnimatorController Controller = new("test");
        public readonly GameObject Root;
        public readonly Transform Body;
        public readonly Transform Arm;
        public readonly Animator Animator;

        public Rig(World world, bool template = false)
        {
            var c = Controller;
            c.AddBool("wave_b");
            c.AddTrigger("no_t");
            c.AddFloat("offset_f");
            c.AddInt("count_i", 3);
            // The clips below capture these joint handles, so the joints have to be requested from
            // the controller before the clips are made.
            var body = c.Joint("Body");
            var arm = c.Joint("Arm");
            var idle = new ProceduralClip("idle", 1f, true, (in ClipContext x, Pose p) => p.Translate(body, new Vector3(0, 0.1f, 0)));
            var wave = new ProceduralClip("wave", 2f, true, (in ClipContext x, Pose p) => p.Rotate(arm, x.Phase * 90f, 0, 0));
            var shake = new ProceduralClip("shake", 0.5f, false, (in ClipContext x, Pose p) => p.Rotate(arm, 0, -45f, 0));
            var layer = c.AddLayer("Base");
            var idleState = layer.AddState("Idle", idle);
            // The parameter's value is added to the clip's phase and leaves the state's own time
            // alone.
            var waveState = layer.AddState("Wave", wave).WithCycleOffsetParameter("offset_f");
            var shakeState = layer.AddState("Shake", shake);
            idleState.AddTransition(waveState, 0.2f).When("wave_b", AnimatorConditionMode.If);
            // No fade, so clearing the bool cuts straight back to "Idle". A test that wants to
            // stay in "Wave" has to keep the bool set, even after entering it with `Play`.
            waveState.AddTransition(idleState, 0f).When("wave_b", AnimatorConditionMode.IfNot);
            layer.AddAnyStateTransition(shakeState, 0f).When("no_t", AnimatorConditionMode.If);
            // It has no parameter condition: the end of the clip, at normalized time 1, is what
            // releases the state.
            shakeState.AddTransition(idleState, 0f).AtExitTime(1f);

            // A template is there to be spawned from and is not animated itself; a plain object is
            // animated directly.
            Root = template ? world.CreateTemplate("figure") : world.CreateObject("figure");
            var model = Root.CreateChild("Model");
            Body = model.CreateChild("Body", new Vector3(0, 1, 0)).Transform;
            Arm = Body.GameObject.CreateChild("Arm", new Vector3(0.3f, 0.5f, 0)).Transform;
            // The rest rotation is deliberately not zero, so a clip that replaced it instead of
            // adding to it would be noticed.
            Arm.LocalRotation = MathUtil.FromEuler(0, 0, 10);
            // The animator sits on "Model", and the joints are found among the objects below it.
            Animator = model.AddComponent<Animator>();
            Animator.Controller = c;
        }

        /// <summary>The arm's rotation relative to its rest pose.</summary>
        public static Quaternion Offset(Transform arm) => Quaternion.Inverse(MathUtil.FromEuler(0, 0, 10)) * arm.LocalRotation;
    }

    /// <summary>
    /// Signed angle of the rotation about a unit axis. For 90 degrees about X both q.X and q.W are
    /// about 0.707, so the arc tangent gives 45 degrees and doubling it gives 90. The sign tells a
    /// turn of -45 degrees from one of 45.
    /// </summary>
    private static float AngleOf(Quaternion q, Vector3 axis) => 2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W) * MathUtil.Rad2Deg;

    [Fact]
    public void Parameters_start_at_their_defaults_and_keep_what_is_set()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        var a = rig.Animator;

        Assert.False(a.GetBool("wave_b"));
        Assert.Equal(3, a.GetInteger("count_i"));
        a.SetBool("wave_b", true);
        a.SetFloat("offset_f", 0.25f);
        a.SetInteger("count_i", 7);
        Assert.True(a.GetBool("wave_b"));
        Assert.Equal(0.25f, a.GetFloat("offset_f"));
        Assert.Equal(7, a.GetInteger("count_i"));
        Assert.True(a.HasParameter("no_t"));
        Assert.False(a.HasParameter("missing_b"));
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_are_warned_about_and_change_nothing()
    {
        using var world = new World(1);
        var rig = new Rig(world);

        rig.Animator.SetBool("missing_b", true);
        // The name exists but belongs to a bool, so the call must be refused and not converted.
        rig.Animator.SetFloat("wave_b", 1f);

        Assert.True(world.Log.Contains("parameter 'missing_b' does not exist in controller 'test'", LogLevel.Warning));
        Assert.True(world.Log.Contains("parameter 'wave_b' is a Bool, not a Float", LogLevel.Warning));
        Assert.False(rig.Animator.GetBool("wave_b"));
    }

    [Fact]
    public void Clips_pose_joints_relative_to_their_rest_pose()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        world.Step(Frame);

        // Rest height 1 plus the 0.1 that "Idle" adds. The arm, which "Idle" does not touch, stays
        // at its rest pose.
        Assert.Equal(new Vector3(0, 1.1f, 0), rig.Body.LocalPosition);
        Assert.Equal(new Vector3(0.3f, 0.5f, 0), rig.Arm.LocalPosition);
        Assert.True(MathUtil.Angle(rig.Arm.LocalRotation, MathUtil.FromEuler(0, 0, 10)) < 0.01f);
    }

    [Fact]
    public void A_bool_starts_a_crossfade_that_blends_the_two_states_over_its_duration()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        world.Step(Frame);
        rig.Animator.SetBool("wave_b", true);
        // The step that sees the bool starts the fade. "Wave" is then the next state, while "Idle"
        // stays current until the fade is over.
        world.Step(Frame);

        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("Wave"));
        world.StepSeconds(0.1f);

        // Half way: the body is half lifted, the arm half way to the wave's angle at 0.1 s (phase 0.05 -> 4.5 degrees).
        Assert.Equal(1.05f, rig.Body.LocalPosition.Y, 2);
        Assert.Equal(2.25f, AngleOf(Rig.Offset(rig.Arm), Vector3.UnitX), 1);

        world.StepSeconds(0.2f);
        Assert.False(rig.Animator.IsInTransition(0));
        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Wave"));
        // The target state's clock runs during the fade too: 0.1 s plus 0.2 s of a 2 s clip is
        // 0.15.
        Assert.Equal(0.3f / 2f, info.NormalizedTime, 2);
        // "Wave" does not pose the body, so with "Idle" faded out it returns to its rest height.
        Assert.Equal(1f, rig.Body.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_trigger_fires_once_and_a_one_shot_state_leaves_at_its_exit_time()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        world.Step(Frame);
        rig.Animator.SetTrigger("no_t");
        // The transition has no fade, so a single step consumes the trigger, makes "Shake" current
        // and writes its pose.
        world.Step(Frame);

        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Shake"));
        Assert.False(rig.Animator.IsTriggerSet("no_t"));
        Assert.Equal(-45f, AngleOf(Rig.Offset(rig.Arm), Vector3.UnitY), 1);

        // The clip lasts 0.5 s: at 0.45 s it is still playing, and 0.1 s later it has passed its
        // exit time.
        world.StepSeconds(0.45f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Shake"));
        world.StepSeconds(0.1f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_looping_state_offers_an_exit_time_below_one_once_per_cycle()
    {
        using var world = new World(1);
        var c = new AnimatorController("loop");
        c.AddBool("go_b");
        var layer = c.AddLayer("Base");
        var looping = layer.AddState("Loop", new ProceduralClip("loop", 1f, true, static (in ClipContext _, Pose _) => { }));
        // A state without a clip is enough here, as the test reads just the state's name.
        var next = layer.AddState("Next", null);
        // Both must hold together: the bool set and the clip passing the middle of a cycle.
        looping.AddTransition(next, 0f).AtExitTime(0.5f).When("go_b", AnimatorConditionMode.If);
        var animator = world.CreateObject("looper").AddComponent<Animator>();
        animator.Controller = c;

        // Set after the half-way point of the first cycle: the transition waits for the next one.
        world.StepSeconds(0.7f);
        animator.SetBool("go_b", true);
        // Now at 1.4 s, short of the next half-way point at 1.5 s. The further 0.2 s passes it,
        // and the transition is taken.
        world.StepSeconds(0.7f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        world.StepSeconds(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Next"));
    }

    [Fact]
    public void A_reset_trigger_is_not_acted_on()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        rig.Animator.SetTrigger("no_t");
        // Set and cleared before the first step, so no update gets to see the trigger.
        rig.Animator.ResetTrigger("no_t");
        world.StepSeconds(0.1f);

        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Normalized_time_counts_cycles_and_Play_restarts_the_current_state_at_a_given_time()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        // Without the bool, the transition back to "Idle" would fire on the first step and end the
        // state entered by `Play`.
        rig.Animator.SetBool("wave_b", true);
        rig.Animator.Play("Wave", 0, 0f);
        // 3 s of a 2 s clip is 1.5 cycles. The whole part counts the finished cycle, and the phase
        // of 0.5 turns the arm 45 degrees.
        world.StepSeconds(3f);
        Assert.Equal(1.5f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        Assert.Equal(45f, AngleOf(Rig.Offset(rig.Arm), Vector3.UnitX), 0);

        rig.Animator.Play("Wave", 0, 0.75f);
        // A step of zero length writes the pose for the new time without moving it on: 0.75 * 90 =
        // 67.5 degrees.
        world.Step(0f);
        Assert.Equal(0.75f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(67.5f, AngleOf(Rig.Offset(rig.Arm), Vector3.UnitX), 1);

        // Stays in "Wave" and sets its time to 0.25, which gives 22.5 degrees.
        rig.Animator.RestartCurrentStates(0.25f);
        world.Step(0f);
        Assert.Equal(22.5f, AngleOf(Rig.Offset(rig.Arm), Vector3.UnitX), 1);
    }

    [Fact]
    public void A_cycle_offset_parameter_shifts_the_phase_without_changing_normalized_time()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        rig.Animator.SetBool("wave_b", true);
        rig.Animator.Play("Wave", 0, 0.1f);
        rig.Animator.SetFloat("offset_f", 0.5f);
        world.Step(0f);

        Assert.Equal(0.1f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // The phase is 0.1 + 0.5 = 0.6, so the arm turns 54 degrees although the normalized time
        // still reads 0.1.
        Assert.Equal(54f, AngleOf(Rig.Offset(rig.Arm), Vector3.UnitX), 1);
    }

    [Fact]
    public void Playing_an_unknown_state_is_warned_about_and_keeps_the_current_one()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        rig.Animator.Play("Dance");

        Assert.True(world.Log.Contains("state 'Dance' was not found", LogLevel.Warning));
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_resets_everything_unless_the_animator_keeps_its_state(bool keep)
    {
        using var world = new World(1);
        var rig = new Rig(world);
        rig.Animator.KeepStateOnDisable = keep;
        rig.Animator.SetBool("wave_b", true);
        // Long enough for the 0.2 s fade to finish and leave "Wave" as the current state.
        world.StepSeconds(1f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));

        var waved = AngleOf(Rig.Offset(rig.Arm), Vector3.UnitX);
        // Guards the comparison below: with an arm that had hardly moved, a reset pose and a kept
        // one would look alike.
        Assert.True(waved > 10f);
        rig.Root.SetActive(false);
        // Read without a step in between, so the return to the rest pose has to happen during the
        // deactivation itself.
        Assert.Equal(keep ? waved : 0f, AngleOf(Rig.Offset(rig.Arm), Vector3.UnitX), 2);
        rig.Root.SetActive(true);

        Assert.Equal(keep, rig.Animator.GetBool("wave_b"));
        Assert.Equal(keep ? "Wave" : "Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        if (keep)
        {
            // About 1 s of the 2 s clip had played, so a kept state continues near 0.5 and a
            // restarted one would be at 0.
            Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.3f);
        }
        else
        {
            Assert.Equal(0f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        }
    }

    [Fact]
    public void Pausing_time_freezes_a_normal_animator_but_not_an_unscaled_one()
    {
        using var world = new World(1);
        var scaled = new Rig(world);
        var unscaled = new Rig(world);
        unscaled.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Keeps both animators in "Wave" after `Play`, so their times can be compared.
        scaled.Animator.SetBool("wave_b", true);
        unscaled.Animator.SetBool("wave_b", true);
        scaled.Animator.Play("Wave");
        unscaled.Animator.Play("Wave");
        // World time stands still from here, while the steps still carry real time: 1 s of a 2 s
        // clip is 0.5 for the unscaled animator.
        world.Time.TimeScale = 0f;
        world.StepSeconds(1f);

        Assert.Equal(0f, scaled.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.5f, unscaled.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void Spawned_copies_animate_their_own_joints_independently()
    {
        using var world = new World(1);
        var rig = new Rig(world, template: true);
        var first = world.Spawn(rig.Root);
        var second = world.Spawn(rig.Root);
        // The trigger goes to one copy. If the copies shared parameters or joints, the second arm
        // would turn as well.
        first.GetComponentInChildren<Animator>()!.SetTrigger("no_t");
        world.Step(Frame);

        var firstArm = first.Find("Model/Body/Arm")!.Transform;
        var secondArm = second.Find("Model/Body/Arm")!.Transform;
        Assert.Equal(-45f, AngleOf(Rig.Offset(firstArm), Vector3.UnitY), 1);
        Assert.Equal(0f, AngleOf(Rig.Offset(secondArm), Vector3.UnitY), 1);
        // The template's body is still at its rest height, without the 0.1 that "Idle" would add.
        Assert.Equal(1f, rig.Body.LocalPosition.Y);
    }

    [Fact]
    public void An_upper_layer_overrides_only_the_joints_it_poses_by_its_weight()
    {
        using var world = new World(1);
        var c = new AnimatorController("layers");
        var body = c.Joint("Body");
        var arm = c.Joint("Arm");
        c.AddLayer("Base").AddState("Lean", new ProceduralClip("lean", 1f, true, (in ClipContext x, Pose p) =>
        {
            p.Rotate(body, 20f, 0, 0);
            p.Rotate(arm, 40f, 0, 0);
        }));
        // Weight 0.5 blends half-way from the base layer's 40 degrees to this layer's 80, which
        // gives 60. The body is not posed here, so it keeps the 20 degrees of the base layer.
        c.AddLayer("Arms", 0.5f).AddState("Raise", new ProceduralClip("raise", 1f, true, (in ClipContext x, Pose p) => p.Rotate(arm, 80f, 0, 0)));
        var root = world.CreateObject("figure");
        var bodyJoint = root.CreateChild("Body").Transform;
        var armJoint = bodyJoint.GameObject.CreateChild("Arm").Transform;
        root.AddComponent<Animator>().Controller = c;
        world.Step(Frame);

        Assert.Equal(20f, AngleOf(bodyJoint.LocalRotation, Vector3.UnitX), 1);
        Assert.Equal(60f, AngleOf(armJoint.LocalRotation, Vector3.UnitX), 1);

        // Layers are numbered in the order they were added, so 1 is "Arms". At full weight its 80
        // degrees replace the base value.
        root.GetComponent<Animator>()!.SetLayerWeight(1, 1f);
        world.Step(Frame);
        Assert.Equal(80f, AngleOf(armJoint.LocalRotation, Vector3.UnitX), 1);
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_change()
    {
        using var world = new World(1);
        var rig = new Rig(world);
        world.Step(Frame);

        // After the step the controller is sealed, and adding a parameter throws instead of
        // changing a controller that an animator is using.
        Assert.True(rig.Controller.IsSealed);
        Assert.Throws<InvalidOperationException>(() => rig.Controller.AddBool("late_b"));
    }

    [Fact]
    public void A_missing_joint_is_reported_and_the_others_still_move()
    {
        using var world = new World(1);
        var c = new AnimatorController("partial");
        var head = c.Joint("Head");
        // No object called "Tail" is created below. The clip still poses both joints, so the test
        // shows that the missing one is logged and skipped.
        var tail = c.Joint("Tail");
        c.AddLayer("Base").AddState("Nod", new ProceduralClip("nod", 1f, true, (in ClipContext x, Pose p) =>
        {
            p.Rotate(head, 30f, 0, 0);
            p.Rotate(tail, 30f, 0, 0);
        }));
        var root = world.CreateObject("figure");
        var headJoint = root.CreateChild("Head").Transform;
        root.AddComponent<Animator>().Controller = c;
        world.Step(Frame);

        Assert.True(world.Log.Contains("joint 'Tail' of controller 'partial' was not found", LogLevel.Warning));
        Assert.Equal(30f, AngleOf(headJoint.LocalRotation, Vector3.UnitX), 1);
    }
}
