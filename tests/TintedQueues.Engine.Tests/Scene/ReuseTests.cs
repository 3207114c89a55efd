/*
 * Tests taking a spawned copy back into use instead of spawning a new one. Template builds an
 * object with an agent, a collider, a counter and two children, and the tests change or damage
 * copies of it before calling TryReuse. A copy has to be inactive and still have the parts of its
 * template. TryReuse then restores the template's state but leaves the copy inactive, and the
 * caller activates it to start it again.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Navigation;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Scene;

public sealed class ReuseTests
{
    /// <summary>
    /// Counts each hook separately, so a test can tell a restart after reuse from a second
    /// creation.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Created;
        public int Starts;
        public int Reused;
        public int Frames;

        protected internal override void OnCreated() => Created++;

        protected internal override void OnStarted() => Starts++;

        protected internal override void OnReused() => Reused++;

        protected internal override void OnFrame() => Frames++;
    }

    /// <summary>
    /// The values differ from what a plain reset would give, such as the half turn, the raised
    /// model and the hidden marker. A reset to defaults instead of to the template would therefore
    /// be noticed.
    /// </summary>
    private static GameObject Template(World world)
    {
        var template = world.CreateTemplate("person");
        template.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        template.AddComponent<NavAgent>().Speed = 5f;
        template.AddComponent<BoxCollider>();
        template.AddComponent<Counter>();
        var model = template.CreateChild("model", new Vector3(0f, 1f, 0f));
        model.AddComponent<MeshFilter>();
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material("plain");
        var marker = template.CreateChild("marker");
        marker.AddComponent<MeshFilter>();
        marker.AddComponent<MeshRenderer>();
        marker.SetActive(false);
        return template;
    }

    [Fact]
    public void A_copy_taken_back_into_use_has_its_template_state_and_starts_again()
    {
        using var world = new World(1);
        var template = Template(world);
        var copy = world.Spawn(template);
        world.Step(1 / 60f);
        var counter = copy.GetComponent<Counter>()!;
        var model = copy.Find("model")!;

        // Used: moved, turned, marker shown, agent retuned, collider off, material tinted.
        copy.Transform.Position = new Vector3(3f, 0f, 4f);
        copy.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        model.Transform.LocalPosition = new Vector3(0.2f, 1f, 0f);
        copy.Find("marker")!.SetActive(true);
        copy.GetComponent<NavAgent>()!.Speed = 1f;
        copy.GetComponent<BoxCollider>()!.Enabled = false;
        var renderer = model.GetComponent<MeshRenderer>()!;
        // Reading Material gives this renderer its own copy, so the template's material is not
        // tinted and can be put back later.
        renderer.Material!.SetColor(Material.BaseColorProperty, Color.Black);
        world.Step(1 / 60f);

        Assert.True(world.TryReuse(copy, template) is false, "an active copy is not taken back");
        copy.SetActive(false);
        Assert.True(world.TryReuse(copy, template));
        Assert.Equal(1, counter.Reused);
        // The copy comes back inactive, so the caller can place it before its hooks run.
        Assert.False(copy.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        Assert.Equal(180f, copy.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(0f, 1f, 0f), model.Transform.LocalPosition);
        // The marker's own flag is read here. ActiveInHierarchy would be false anyway, because the
        // whole copy is inactive.
        Assert.False(copy.Find("marker")!.ActiveSelf);
        Assert.Equal(5f, copy.GetComponent<NavAgent>()!.Speed);
        Assert.True(copy.GetComponent<BoxCollider>()!.Enabled);
        // The tinted copy is dropped and the template's shared material is back, so tints do not
        // pass from one use to the next.
        Assert.Same(template.Find("model")!.GetComponent<MeshRenderer>()!.SharedMaterial, renderer.SharedMaterial);

        copy.SetActive(true);
        // The collider is listed again on activation, without waiting for a step.
        Assert.Contains(copy.GetComponent<BoxCollider>()!, world.GetService<PhysicsScene>().Colliders);
        var frames = counter.Frames;
        world.Step(1 / 60f);
        // The copy is created once but started twice: once after spawning and once after reuse.
        Assert.Equal(1, counter.Created);
        Assert.Equal(2, counter.Starts);
        // One more frame per step shows that the counter is registered once. A leftover
        // registration from the first use would add two.
        Assert.Equal(frames + 1, counter.Frames);
        world.Step(1 / 60f);
        Assert.Equal(frames + 2, counter.Frames);
    }

    [Fact]
    public void A_copy_that_lost_or_gained_a_part_is_not_taken_back()
    {
        using var world = new World(1);
        var template = Template(world);
        var gained = world.Spawn(template);
        gained.CreateChild("extra");
        // The copies are switched off so that the changed parts, not the active state, are the
        // reason for the refusal.
        gained.SetActive(false);
        var lost = world.Spawn(template);
        // Removed at once, because an ordinary Destroy would leave the collider in place until the
        // next step.
        world.DestroyImmediate(lost.GetComponent<BoxCollider>());
        lost.SetActive(false);
        var destroyed = world.Spawn(template);
        destroyed.SetActive(false);
        // No step follows, so the copy is only marked for destruction, and that is already enough
        // for a refusal.
        world.Destroy(destroyed);

        Assert.False(world.TryReuse(gained, template));
        Assert.False(world.TryReuse(lost, template));
        Assert.False(world.TryReuse(destroyed, template));
        Assert.False(world.TryReuse(world.Spawn(Template(world)), template));
    }
}
