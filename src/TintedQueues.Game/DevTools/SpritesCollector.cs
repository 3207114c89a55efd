/*
 * Gathers sprites on request: setting collect makes the next frame rebuild the list from
 * collectFrom and everything below it, inactive objects included. DevToolsOverlay sets the flag
 * and reports the count once it is false again.
 */
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.DevTools;

/// <summary>Lists the distinct sprites under <see cref="collectFrom"/>: those of sprite renderers first, then of UI images.</summary>
public sealed class SpritesCollector : GameBehaviour
{
    public bool collect;
    public Transform? collectFrom;
    public List<Sprite> sprites = [];

    protected override void OnFrame()
    {
        if (!collect)
        {
            return;
        }

        // Cleared before the check below, so a missing collectFrom logs one warning per request
        // instead of one each frame, and leaves an empty list.
        collect = false;
        sprites = [];
        if (collectFrom == null)
        {
            World.Log.Warning("SpritesCollector needs collectFrom to be set.");
            return;
        }

        var renderers = new List<SpriteRenderer>();
        collectFrom.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            Add(renderer.Sprite);
        }

        var images = new List<Image>();
        collectFrom.GameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
        {
            Add(image.Sprite);
        }
    }

    private void Add(Sprite? sprite)
    {
        // Skips empty slots and repeats; a sprite used by both a renderer and an image is listed
        // once, at its first place.
        if (sprite is not null && !sprites.Contains(sprite))
        {
            sprites.Add(sprite);
        }
    }
}
