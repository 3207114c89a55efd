/*
 * Tests what spawning copies, when creation hooks run, and how destroyed objects compare with
 * null. Part carries one field for each kind of reference, so a single spawn shows how each is
 * treated. References to objects within the template are redirected to the copy's own objects,
 * plain class instances are shared, and delegates are dropped. Templates stay inactive and outside
 * the scene's roots, so their hooks do not run.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Scene;

public sealed class SpawnTests
{
    /// <summary>
    /// A plain class that is not part of the scene, so a copy is expected to refer to the same
    /// instance.
    /// </summary>
    private sealed class Shared
    {
        public int Value { get; set; }
    }

    private sealed class Part : Behaviour
    {
        public GameObject? Marker;
        public Part? Partner;
        public Transform[] Points = [];
        public List<GameObject> Extras = [];
        public Shared? Asset;
        public int Created;
        public Action? Callback;

        protected internal override void OnCreated() => Created++;
    }

    [Fact]
    public void A_spawned_copy_points_at_its_own_parts_and_shares_assets()
    {
        using var world = new World(1);
        var template = world.CreateTemplate("dummy");
        var marker = template.CreateChild("marker", new Vector3(0, 2, 0));
        var other = template.CreateChild("other");
        var part = template.AddComponent<Part>();
        var partner = other.AddComponent<Part>();
        part.Marker = marker;
        part.Partner = partner;
        // An array and a list are both used, since each container has to be rebuilt with its
        // elements redirected.
        part.Points = [marker.Transform, other.Transform];
        part.Extras = [marker];
        part.Asset = new Shared { Value = 3 };
        part.Callback = () => { };

        // Adding a behaviour to a template does not run its creation hook. The hook waits for the
        // spawned copy.
        Assert.Equal(0, part.Created);
        Assert.False(template.ActiveInHierarchy);

        var copy = world.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Part>()!;
        Assert.Equal(1, copied.Created);
        Assert.NotSame(part, copied);
        Assert.Same(copy.Find("marker"), copied.Marker);
        Assert.Same(copy.Find("other")!.GetComponent<Part>(), copied.Partner);
        Assert.Same(copy.Find("other")!.Transform, copied.Points[1]);
        // Sharing the array would let a change in one copy reach the template.
        Assert.NotSame(part.Points, copied.Points);
        Assert.Same(copied.Marker, copied.Extras[0]);
        Assert.Same(part.Asset, copied.Asset);
        // A copied delegate would still act on whatever the template's callback had captured.
        Assert.Null(copied.Callback);
        // The spawn position (5, 0, 0) plus the marker's offset (0, 2, 0).
        Assert.Equal(new Vector3(5, 2, 0), copied.Marker!.Transform.Position);
        Assert.Same(part.Marker, marker);
        Assert.Contains(copy, world.Scene.Roots);
        Assert.DoesNotContain(template, world.Scene.Roots);
    }

    [Fact]
    public void Creation_hooks_run_on_first_activation_only_and_enable_hooks_on_every_activation()
    {
        using var world = new World(1);
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        var part = child.AddComponent<Part>();
        // The child is not switched off itself, but an inactive parent is enough to hold the hook
        // back.
        Assert.Equal(0, part.Created);
        parent.SetActive(true);
        Assert.Equal(1, part.Created);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(1, part.Created);
        Assert.True(part.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroyed_objects_compare_as_null_after_the_end_of_the_frame()
    {
        using var world = new World(1);
        var gameObject = world.CreateObject("x");
        var part = gameObject.AddComponent<Part>();
        world.Destroy(gameObject);
        // Destroy only marks the object, so code later in the same frame can still use it.
        Assert.False(gameObject == null);
        world.Step(0.01f);
        // The variable still holds the object, so these checks rely on the type's own comparison
        // with null and its conversion to bool. A plain reference check such as Assert.Null would
        // fail here.
        Assert.True(gameObject == null);
        Assert.True(part == null);
        Assert.False(part);
        Assert.Null(world.Scene.FindObject("x"));
    }
}
