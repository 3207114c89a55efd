/*
 * Tests who shares a material and who has a copy, and which renderers the scene lists for drawing.
 * A renderer starts with a shared material and gets its own copy when Material is first read,
 * while reading SharedMaterial copies nothing. The tests therefore look at untouched renderers
 * through SharedMaterial only.
 */
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void Copy_is_independent_of_its_source()
    {
        var source = new Material("Body");
        source.SetFloat(Material.OutlineWidthProperty, 0.03f);
        var copy = new Material(source) { Color = Red };

        Assert.Equal(Color.White, source.GetColor("_BaseColor"));
        Assert.Equal(Red, copy.GetColor("_BaseColor"));
        // The outline width was set on the source only, so this shows that the copy took over its
        // values.
        Assert.True(copy.HasOutline);
        Assert.True(copy.HasProperty("_BaseColor"));
        Assert.False(copy.HasProperty("_Nothing"));
    }

    [Fact]
    public void Renderer_material_is_copied_per_spawned_instance_on_first_read()
    {
        using var world = new World();
        var shared = new Material("Shared");
        var template = world.CreateTemplate("Person");
        template.AddComponent<SkinnedMeshRenderer>().SharedMaterial = shared;

        var a = world.Spawn(template).GetComponent<SkinnedMeshRenderer>()!;
        var b = world.Spawn(template).GetComponent<SkinnedMeshRenderer>()!;
        a.Material!.Color = Red;

        Assert.Equal(Color.White, shared.Color);
        // The second instance is read through SharedMaterial, because reading Material would make
        // the copy this line rules out.
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Red, a.SharedMaterial!.Color);
        // Further reads return the copy already made, so earlier changes to it are kept.
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void Only_active_renderers_are_listed_for_drawing()
    {
        using var world = new World();
        var obj = world.CreateObject("Desk");
        var renderer = obj.AddComponent<MeshRenderer>();
        var scene = world.GetService<RenderScene>();
        Assert.Contains(renderer, scene.Renderers);

        obj.SetActive(false);
        Assert.DoesNotContain(renderer, scene.Renderers);

        // The object is shown again first, so that its absence below comes from being destroyed
        // and not from being hidden. Destroying takes effect during the step.
        obj.SetActive(true);
        world.Destroy(obj);
        world.Step(1 / 60f);
        Assert.DoesNotContain(renderer, scene.Renderers);
    }
}
