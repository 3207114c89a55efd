using TintedQueues.Engine.Assets;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Game.Core;

/// <summary>
/// A configuration asset found by type among the world's loaded assets on first use and cached after.
/// None loaded: error "No such object in Resources." and null (searched again next time). More than one:
/// the first is cached, error "More than one object of given type in Resources." and null for that call.
/// </summary>
public abstract class AssetSingleton<T> : ScriptableAsset where T : AssetSingleton<T>
{
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null)
            {
                return null;
            }

            var cached = world.GetSingleton<AssetSlot>()?.Value;
            if (cached is not null)
            {
                return cached;
            }

            var found = new List<T>();
            world.Assets.FindAll(found);
            if (found.Count == 0)
            {
                world.Log.Error("No such object in Resources.");
                return null;
            }

            world.SetSingleton(new AssetSlot(found[0]));
            if (found.Count > 1)
            {
                world.Log.Error("More than one object of given type in Resources.");
                return null;
            }

            found[0].KeepLoaded = true;
            return found[0];
        }
    }

    /// <summary>The world's cache cell for this asset type.</summary>
    private sealed record AssetSlot(T Value);
}
