/*
 * Exercises the developer components one at a time in small worlds without the game scene. Each
 * test adds the component to a bare object, triggers it through a public flag, a request method or
 * a key, and steps the world, since the components do their work during a frame. Results are read
 * from the component's public fields or from a recording screen capture that stands in for the
 * real one.
 */
using System.Numerics;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.DevTools;

namespace TintedQueues.Game.Tests.DevTools;

public sealed class DevToolTests
{
    /// <summary>
    /// Puts each renderer on its own child of the parent, so the analyzer attached to the root can
    /// find them below it.
    /// </summary>
    private static MeshRenderer Renderer(GameObject parent, string name, params Material[] materials)
    {
        var renderer = parent.CreateChild(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void Materials_analyzer_groups_renderers_and_swaps_only_entries_with_a_replacement()
    {
        using var world = new World(1);
        var root = world.CreateObject("root");
        var wood = new Material("wood");
        var paint = new Material("paint");
        var a = Renderer(root, "a", wood);
        var b = Renderer(root, "b", wood);
        var c = Renderer(root, "c", paint);
        var twoMaterials = Renderer(root, "d", wood, paint);
        // This renderer is both disabled and made of two materials. It is expected only in the
        // extra materials list, so the material count decides before the enabled state does.
        twoMaterials.Enabled = false;
        var off = Renderer(root, "e", paint);
        off.Enabled = false;
        var hidden = root.CreateChild("hidden");
        hidden.SetActive(false);
        var analyzer = root.AddComponent<MaterialsAnalyzer>();

        // The flag works like a button: the next frame runs the analysis and sets it back to
        // false.
        analyzer.analyze = true;
        world.Step(1 / 60f);
        Assert.False(analyzer.analyze);
        Assert.Equal([hidden], analyzer.inactiveSceneObjects);
        Assert.Equal([twoMaterials], analyzer.extraMaterialsMeshRenderers);
        Assert.Equal([off], analyzer.disabledMeshRenderers);
        // Two groups, wood and paint. The disabled and two-material renderers were sorted out
        // beforehand, so wood holds just a and b.
        Assert.Equal(2, analyzer.info.Count);
        Assert.Equal([a, b], analyzer.info[0].meshRenderers);

        var oak = new Material("oak");
        // Only the wood group gets a replacement. Paint's entry stays without one, which is why c
        // must keep its material when the swap runs over the groups.
        analyzer.info[0].newMaterial1 = oak;
        analyzer.setMat1 = true;
        world.Step(1 / 60f);
        Assert.Same(oak, a.SharedMaterial);
        Assert.Same(oak, b.SharedMaterial);
        Assert.Same(paint, c.SharedMaterial);

        // Analysing in the same frame rebuilds the entries first, so the typed replacement is gone.
        analyzer.analyze = true;
        analyzer.info[0].newMaterial1 = wood;
        analyzer.setMat1 = true;
        world.Step(1 / 60f);
        // Had the swap run before the analysis, a would have turned back to wood.
        Assert.Same(oak, a.SharedMaterial);
    }

    [Fact]
    public void Screenshot_maker_takes_one_shot_for_a_key_press_and_a_request_in_the_same_frame()
    {
        using var world = new World(1);
        var folder = Path.Combine(Path.GetTempPath(), "tq-shots-" + Guid.NewGuid().ToString("N"));
        // Set before the component's first frame, because that frame creates the Screenshots
        // folder below it.
        world.Platform.DataDirectory = folder;
        var capture = new RecordingScreenCapture();
        world.Platform.ScreenCapture = capture;
        var maker = world.CreateObject("tools").AddComponent<ScreenshotMaker>();
        world.Step(1 / 60f);
        Assert.True(Directory.Exists(Path.Combine(folder, "Screenshots")));

        // Two triggers fall into one frame. The key is then released and another frame stepped, so
        // a request left pending would show up as a second capture.
        maker.RequestScreenshot();
        world.Input.SetKey(Key.Tab, true);
        world.Step(1 / 60f);
        world.Input.SetKey(Key.Tab, false);
        world.Step(1 / 60f);
        var (path, superSize) = Assert.Single(capture.Requests);
        Assert.Equal(1, superSize);
        Assert.StartsWith(Path.Combine(folder, "Screenshots") + Path.DirectorySeparatorChar + "Screen_", path, StringComparison.Ordinal);
        Assert.EndsWith(".png", path, StringComparison.Ordinal);
        // The log line carries the same path that was handed to the capture, so the two must be
        // built from one name.
        Assert.True(world.Log.Contains("Screenshot saved: " + path));
    }

    [Fact]
    public void Screenshot_names_replace_slashes_colons_and_spaces()
    {
        // The time has hours, minutes and seconds, so an unreplaced colon would appear in the
        // name. The date part is month first: 18 December becomes 12_18_2024.
        var name = ScreenshotMaker.FileNameFor(new DateTime(2024, 12, 18, 13, 13, 5));
        Assert.StartsWith("Screen_", name, StringComparison.Ordinal);
        Assert.DoesNotContain("/", name, StringComparison.Ordinal);
        Assert.DoesNotContain(":", name, StringComparison.Ordinal);
        Assert.DoesNotContain(" ", name, StringComparison.Ordinal);
        Assert.Contains("12_18_2024", name, StringComparison.Ordinal);
    }

    [Fact]
    public void Debug_transform_mirrors_the_transform_after_the_frame()
    {
        using var world = new World(1);
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        var child = parent.CreateChild("child", new Vector3(0, 2, 0));
        var mirror = child.AddComponent<DebugTransform>();
        world.Step(1 / 60f);
        // The parent sits at (1, 0, 0) and the child at (0, 2, 0) below it, so the global position
        // is their sum, (1, 2, 0), while the local one leaves the parent out.
        Assert.Equal(new Vector3(1, 2, 0), mirror.globalPosition);
        Assert.Equal(new Vector3(0, 2, 0), mirror.localPosition);
        Assert.Equal(Vector3.One, mirror.localScale);
    }
}
