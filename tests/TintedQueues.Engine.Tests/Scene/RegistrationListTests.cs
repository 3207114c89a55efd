/*
 * Tests that the lists of renderers, colliders and root objects keep their order when objects are
 * destroyed, hidden and shown again. Eight boxes are changed in one go and each list is compared
 * as a whole. Hiding takes an object out of the renderer and collider lists, so it comes back at
 * the end, but it keeps its place among the roots.
 */
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Scene;

public sealed class RegistrationListTests
{
    [Fact]
    public void Destroying_and_hiding_objects_keeps_the_order_of_the_roots_renderers_and_colliders_left()
    {
        using var world = new World();
        var objects = Enumerable.Range(0, 8).Select(i => world.CreateObject($"Box {i}")).ToList();
        var renderers = objects.Select(o => o.AddComponent<MeshRenderer>()).ToList();
        var colliders = objects.Select(o => o.AddComponent<BoxCollider>()).ToList();

        world.Destroy(objects[1]);
        world.Destroy(objects[6]);
        objects[3].SetActive(false);
        // The step carries out the two destructions while box 3 is still hidden.
        world.Step(1 / 60f);
        objects[3].SetActive(true);
        var late = world.CreateObject("Late");
        var lateRenderer = late.AddComponent<MeshRenderer>();

        int[] kept = [0, 2, 4, 5, 7];
        // Compared by reference, so that only the very same renderers in this order pass.
        Assert.Equal([.. kept.Select(i => (object)renderers[i]), renderers[3], lateRenderer], world.GetService<RenderScene>().Renderers.Cast<object>(), ReferenceEqualityComparer.Instance);
        Assert.Equal([.. kept.Select(i => (object)colliders[i]), colliders[3]], world.GetService<PhysicsScene>().Colliders.Cast<object>(), ReferenceEqualityComparer.Instance);
        GameObject[] roots = [objects[0], objects[2], objects[3], objects[4], objects[5], objects[7], late];
        // Roots outside this test are filtered out, because only the relative order matters here.
        Assert.Equal(roots, world.Scene.Roots.Where(r => roots.Contains(r)));
        // Indexes are counted from box 0. A destroyed box still holding its place would leave a
        // gap in the run from 0 to 6.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], roots.Select(r => r.Transform.SiblingIndex - objects[0].Transform.SiblingIndex));
    }
}
