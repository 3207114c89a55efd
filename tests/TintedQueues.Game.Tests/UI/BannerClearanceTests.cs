/*
 * Checks that a banner ad lifts the undo and hint buttons, captions included, by the banner's
 * height, and that disabling it lets them down again. The lowest edge of each button is measured
 * before, during and after, in screen rows counted from the top. The ad manager is driven by a
 * scripted mediation and reached through a static instance, so the scene has to be started first.
 */
using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.Storage;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class BannerClearanceTests
{
    [Theory]
    [InlineData(540, 960, 90f)]
    [InlineData(1200, 400, 40f)]
    [InlineData(960, 540, 60f)]
    public void While_a_banner_is_shown_the_hint_and_undo_buttons_and_their_captions_stand_above_it(int width, int height, float banner)
    {
        using var scene = new UiScene(world =>
        {
            world.Screen.SetSize(width, height);
            world.GetService<PreferencesStore>().SetInt("Level", 20);
        });
        scene.Start();
        var gameplay = scene.Window(WindowType.Gameplay).GameObject;
        var buttons = new[] { Find(gameplay, "Undo Button"), Find(gameplay, "Hint Button") };
        var before = buttons.Select(b => Lowest(scene, b)).ToArray();
        // Makes sure the buttons reach into the banner's strip to begin with; otherwise the later
        // check could pass without anything having moved.
        Assert.All(before, low => Assert.True(low > height - banner, $"the lowest caption edge at {low} leaves no room for the test's banner"));

        // The scripted mediation reads the scene's clock, so its time advances only as the world
        // is stepped.
        var sdk = new ScriptedAdMediation(() => scene.World.Time.TotalTime);
        AdManager.Instance!.StartAdSystem(sdk);
        sdk.FinishInitialization();
        AdManager.Instance.InitializeBannerAds();
        sdk.SetBannerHeight(banner);
        scene.World.Step(UiScene.Frame);
        scene.World.Step(UiScene.Frame);
        for (var i = 0; i < buttons.Length; i++)
        {
            var low = Lowest(scene, buttons[i]);
            Assert.True(low <= height - banner + 0.5f, $"{buttons[i].Name} reaches down to {low}, under the banner's top at {height - banner}");
            // The buttons must rise by the banner's height and no more: an edge at row 900 with a
            // 90 pixel banner has to end at 810, give or take half a pixel.
            Assert.Equal(before[i] - banner, low, 0.5f);
        }

        AdManager.Instance.DisableBannerAds();
        scene.World.Step(UiScene.Frame);
        for (var i = 0; i < buttons.Length; i++)
        {
            Assert.Equal(before[i], Lowest(scene, buttons[i]), 0.5f);
        }
    }

    /// <summary>
    /// Also finds inactive objects, takes the first of several with the same name, and throws when
    /// there is none.
    /// </summary>
    private static GameObject Find(GameObject root, string name)
    {
        var rects = new List<RectTransform>();
        root.GetComponentsInChildren(rects, includeInactive: true);
        return rects.First(r => r.GameObject.Name == name).GameObject;
    }

    /// <summary>The lowest screen row (top-left origin) that the control or any of its parts (its caption) reaches.</summary>
    private static float Lowest(UiScene scene, GameObject control)
    {
        var rects = new List<RectTransform>();
        control.GetComponentsInChildren(rects, includeInactive: false);
        // Stays at this value if no rectangle is returned, which the test's first check then
        // rejects.
        var lowest = float.MinValue;
        foreach (var rect in rects)
        {
            foreach (var corner in (ReadOnlySpan<Vector2>)[rect.Rect.Min, rect.Rect.Min + rect.Rect.Size])
            {
                var world = rect.Transform.TransformPoint(new Vector3(corner, 0f));
                // World Y grows upwards while rows grow downwards, so the largest row is the
                // lowest point: on a 960 pixel high screen, Y 60 is row 900.
                lowest = MathF.Max(lowest, scene.World.Screen.Height - world.Y);
            }
        }

        return lowest;
    }
}
