using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Engine.Tests.Scene;

public sealed class RegistrationListTests
{
    [Fact]
    public void Destroying_and_hiding_objects_keeps_the_order_of_the_renderers_and_colliders_left()
    {
        using var world = new World();
        var objects = Enumerable.Range(0, 8).Select(i => world.CreateObject($"Box {i}")).ToList();
        var renderers = objects.Select(o => o.AddComponent<MeshRenderer>()).ToList();
        var colliders = objects.Select(o => o.AddComponent<BoxCollider>()).ToList();

        world.Destroy(objects[1]);
        world.Destroy(objects[6]);
        objects[3].SetActive(false);
        world.Step(1 / 60f);
        objects[3].SetActive(true);
        var late = world.CreateObject("Late");
        var lateRenderer = late.AddComponent<MeshRenderer>();

        int[] kept = [0, 2, 4, 5, 7];
        Assert.Equal([.. kept.Select(i => (object)renderers[i]), renderers[3], lateRenderer], world.GetService<RenderScene>().Renderers.Cast<object>(), ReferenceEqualityComparer.Instance);
        Assert.Equal([.. kept.Select(i => (object)colliders[i]), colliders[3]], world.GetService<PhysicsScene>().Colliders.Cast<object>(), ReferenceEqualityComparer.Instance);
    }
}
