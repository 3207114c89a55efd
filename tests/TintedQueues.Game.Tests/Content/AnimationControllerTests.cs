/*
 * Plays the dummy, clerk and chair animator controllers on real joint hierarchies and measures the
 * poses they produce. The tests set parameters as the game would, step a World so that the
 * animator advances, and then read the state name and the joint transforms. Person builds a human
 * model and remembers its rest pose, so that rotations can be judged relative to it. Waits between
 * a parameter change and a check give transitions time to finish.
 */
using System.Numerics;
using TintedQueues.Content.Animation;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Tests.Content;

public sealed class AnimationControllerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A model with its animator and a lookup of its joints by name. The rest rotations are
    /// captured once in the constructor and stay fixed, so Offset always measures against the pose
    /// as built, standing or seated.
    /// </summary>
    private sealed class Person
    {
        public readonly GameObject Root;
        public readonly Animator Animator;

        private readonly Dictionary<string, Transform> _joints = [];
        private readonly Dictionary<string, Quaternion> _rest = [];

        public Person(World world, AnimatorController controller, bool seated = false)
        {
            Root = world.CreateObject("person");
            var model = PersonModel.Build(Root, null, seated);
            // Must run before the world is stepped, because an animated joint would otherwise be
            // stored as the rest pose.
            Collect(model.Transform);
            Animator = model.AddComponent<Animator>();
            Animator.Controller = controller;
        }

        public Transform Joint(string name) => _joints[name];

        /// <summary>A joint's rotation relative to the model's rest pose.</summary>
        public Quaternion Offset(string name) => Quaternion.Inverse(_rest[name]) * _joints[name].LocalRotation;

        /// <summary>
        /// Layer 0 holds the body states such as Idle and Run; layer 1 holds the dummy's Selected
        /// state and rests in None.
        /// </summary>
        public string State(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer).Name;

        /// <summary>
        /// Walks the hierarchy depth first, starting with the model itself. Names are the keys, so
        /// of two joints with the same name the one visited last would win.
        /// </summary>
        private void Collect(Transform transform)
        {
            _joints[transform.GameObject.Name] = transform;
            _rest[transform.GameObject.Name] = transform.LocalRotation;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                Collect(transform.GetChild(i));
            }
        }
    }

    /// <summary>Signed angle in degrees of a rotation about one axis.</summary>
    private static float AngleAbout(Quaternion q, Vector3 axis) =>
        2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W) * MathUtil.Rad2Deg;

    /// <summary>
    /// Returns the largest angle in degrees between matching joints, so a small result means that
    /// all the listed joints agree, while a large one needs just one joint to differ. Positions are
    /// not compared.
    /// </summary>
    private static float PoseDifference(Person a, Person b)
    {
        var most = 0f;
        foreach (var joint in PersonJoints.All)
        {
            most = MathF.Max(most, MathUtil.Angle(a.Joint(joint).LocalRotation, b.Joint(joint).LocalRotation));
        }

        return most;
    }

    [Theory]
    [InlineData("Dummy", "cameraBackView_b", AnimatorControllerParameterType.Bool)]
    [InlineData("Dummy", "select_b", AnimatorControllerParameterType.Bool)]
    [InlineData("Dummy", "move_b", AnimatorControllerParameterType.Bool)]
    [InlineData("Dummy", "dance_b", AnimatorControllerParameterType.Bool)]
    [InlineData("Dummy", "dance_f", AnimatorControllerParameterType.Float)]
    [InlineData("Dummy", "danceCycleOffset_f", AnimatorControllerParameterType.Float)]
    [InlineData("Dummy", "no_t", AnimatorControllerParameterType.Trigger)]
    [InlineData("Clerk", "wakeUp_t", AnimatorControllerParameterType.Trigger)]
    [InlineData("Clerk", "dance_b", AnimatorControllerParameterType.Bool)]
    [InlineData("Chair", "rotate_b", AnimatorControllerParameterType.Bool)]
    public void Controllers_carry_the_parameters_the_game_sets(string controller, string parameter, AnimatorControllerParameterType type)
    {
        // Names other than Dummy and Clerk fall through to the chair controller, so a new
        // controller needs its own arm here.
        var c = controller switch
        {
            "Dummy" => DummyAnimation.Controller,
            "Clerk" => ClerkAnimation.Controller,
            _ => ChairAnimation.Controller,
        };

        var index = c.ParameterIndex(parameter);
        // A negative index means that the parameter was not found; checking it first gives a
        // readable message instead of an index error on the next line.
        Assert.True(index >= 0, $"{controller} lacks {parameter}");
        Assert.Equal(type, c.Parameters[index].Type);
    }

    [Fact]
    public void A_running_dummy_swings_its_legs_in_turn_and_stands_again_when_it_stops()
    {
        using var world = new World(1);
        var dummy = new Person(world, DummyAnimation.Controller);
        world.StepSeconds(0.5f);
        Assert.Equal("Idle", dummy.State());
        Assert.True(MathF.Abs(AngleAbout(dummy.Offset(PersonJoints.LegLeft), Vector3.UnitX)) < 1f);

        dummy.Animator.SetBool("move_b", true);
        // Lets the change from Idle to Run finish, so that the samples below hold running poses
        // only.
        world.StepSeconds(0.3f);
        Assert.Equal("Run", dummy.State());
        var leftSwing = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            world.Step(Frame);
            // AngleAbout doubles the half angle stored in the quaternion: a turn of 90 degrees
            // about X has X and W of about 0.707, atan2 gives 45, and twice that is 90. The sign
            // tells forward from back.
            var left = AngleAbout(dummy.Offset(PersonJoints.LegLeft), Vector3.UnitX);
            var right = AngleAbout(dummy.Offset(PersonJoints.LegRight), Vector3.UnitX);
            // The legs mirror each other in each sampled frame, equal to one decimal place.
            Assert.Equal(-left, right, 1);
            leftSwing.Add(left);
        }

        // The 30 frames cover half a second, which must be long enough to catch both ends of the
        // swing.
        Assert.True(leftSwing.Max() > 30f && leftSwing.Min() < -30f, "the legs swing forward and back");

        dummy.Animator.SetBool("move_b", false);
        world.StepSeconds(0.5f);
        Assert.Equal("Idle", dummy.State());
        Assert.True(MathF.Abs(AngleAbout(dummy.Offset(PersonJoints.LegLeft), Vector3.UnitX)) < 1f);
    }

    [Fact]
    public void A_selected_dummy_hops_and_a_tapped_locked_one_shakes_its_head_once()
    {
        using var world = new World(1);
        var dummy = new Person(world, DummyAnimation.Controller);
        dummy.Animator.SetBool("select_b", true);
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Step(Frame);
            // Measures the hips against their standing height, so the maximum over one second is
            // the height of the hop.
            highest = MathF.Max(highest, dummy.Joint(PersonJoints.Hips).LocalPosition.Y - PersonModel.HipHeight);
        }

        Assert.Equal("Selected", dummy.State(1));
        Assert.InRange(highest, 0.08f, 0.11f);

        dummy.Animator.SetBool("select_b", false);
        world.StepSeconds(0.5f);
        Assert.Equal(PersonModel.HipHeight, dummy.Joint(PersonJoints.Hips).LocalPosition.Y, 2);

        dummy.Animator.SetTrigger("no_t");
        var widest = 0f;
        for (var i = 0; i < 40; i++)
        {
            // A trigger is set once and not cleared by the test, so the return to None checked
            // below shows that the shake ends by itself. The absolute angle counts turns to both
            // sides.
            world.Step(Frame);
            widest = MathF.Max(widest, MathF.Abs(AngleAbout(dummy.Offset(PersonJoints.Head), Vector3.UnitY)));
        }

        Assert.InRange(widest, 15f, 31f);
        world.StepSeconds(0.5f);
        Assert.Equal("None", dummy.State(1));
        Assert.True(MathF.Abs(AngleAbout(dummy.Offset(PersonJoints.Head), Vector3.UnitY)) < 1f);
    }

    [Fact]
    public void Dancers_share_one_clock_through_the_cycle_offset()
    {
        using var world = new World(1);
        var early = new Person(world, DummyAnimation.Controller);
        var late = new Person(world, DummyAnimation.Controller);
        early.Animator.SetBool("dance_b", true);
        world.StepSeconds(2f);

        // Sorted 2 s later, the late dancer gets the offset of that moment on the shared clock and dances in step.
        late.Animator.SetBool("dance_b", true);
        // The offset is a fraction of the dance cycle, not seconds: with a cycle of 8 s, 2 s would
        // give 0.25.
        late.Animator.SetFloat("danceCycleOffset_f", 2f / DummyAnimation.DanceCycleSeconds);
        late.Animator.Play("Dance", 0, 0f);
        // Both dancers restart at the same moment of the shared clock by different routes: the
        // late one starts at 0 and relies on its offset, the early one gets the moment as its
        // start time and leaves its offset unset.
        early.Animator.Play("Dance", 0, 2f / DummyAnimation.DanceCycleSeconds);
        world.StepSeconds(1f);

        Assert.Equal("Dance", early.State());
        Assert.True(PoseDifference(early, late) < 0.5f, $"poses differ by {PoseDifference(early, late)} degrees");

        // A different move changes the pose.
        late.Animator.SetFloat("dance_f", 2f);
        // The new parameter value reaches the joints only when the animator runs, so one frame
        // must pass before the poses are compared.
        world.Step(Frame);
        Assert.True(PoseDifference(early, late) > 20f);
    }

    [Fact]
    public void The_clerk_sleeps_slumped_until_woken_then_sits_up_and_celebrates_with_raised_arms()
    {
        using var world = new World(1);
        var clerk = new Person(world, ClerkAnimation.Controller, seated: true);
        var head = clerk.Joint(PersonJoints.Head);
        world.StepSeconds(1f);
        Assert.Equal("Sleeping", clerk.State());
        // Up is a unit vector, so Z above 0.4 means the head leans forward by more than about 23
        // degrees; the limit of 0.15 after waking is about 9 degrees.
        Assert.True(head.Up.Z > 0.4f, $"head drooped forward (up = {head.Up})");
        var rest = Quaternion.Identity;
        // Offset is relative to the seated pose here, so an angle near zero means that the legs
        // are still bent for sitting.
        Assert.True(MathUtil.Angle(clerk.Offset(PersonJoints.LegLeft), rest) < 0.5f, "legs keep the seated rest");

        clerk.Animator.SetTrigger("wakeUp_t");
        world.StepSeconds(2f);
        Assert.Equal("Awake", clerk.State());
        Assert.True(head.Up.Z < 0.15f, $"head up (up = {head.Up})");
        // Compares world heights, so the check holds however the arm joints are turned.
        Assert.True(clerk.Joint(PersonJoints.HandRight).Position.Y < head.Position.Y, "hands down by the desk");

        clerk.Animator.SetBool("dance_b", true);
        world.StepSeconds(1f);
        Assert.Equal("Celebrating", clerk.State());
        Assert.True(clerk.Joint(PersonJoints.HandRight).Position.Y > head.Position.Y, "right hand above the head");
        Assert.True(clerk.Joint(PersonJoints.HandLeft).Position.Y > head.Position.Y, "left hand above the head");
    }

    [Fact]
    public void The_chair_turns_half_round_and_stays_turned()
    {
        using var world = new World(1);
        var chair = world.CreateObject("chair");
        // The controller turns the joint with this name, so the rotation is read from the child
        // and not from the chair's root.
        var seat = chair.CreateChild(ChairAnimation.SeatJoint).Transform;
        var animator = chair.AddComponent<Animator>();
        animator.Controller = ChairAnimation.Controller;
        animator.SetBool("rotate_b", true);
        world.StepSeconds(0.5f);
        // A seat between 60 and 120 degrees after half a second shows a gradual turn and not a
        // jump to the end.
        Assert.InRange(seat.LocalEulerAngles.Y, 60f, 120f);
        world.StepSeconds(2f);
        Assert.Equal(180f, seat.LocalEulerAngles.Y, 0);
    }
}
