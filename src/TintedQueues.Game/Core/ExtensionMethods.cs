using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Core;

/// <summary>Small generic helpers shared by the game code.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// The element numbered <paramref name="index"/> among the elements of type <typeparamref name="T"/> in
    /// <paramref name="parameters"/> (nulls and other types are not counted); default when there are fewer.
    /// </summary>
    public static T? Get<T>(object?[]? parameters, int index)
    {
        if (parameters is null)
        {
            return default;
        }

        var n = 0;
        for (var i = 0; i < parameters.Length; i++)
        {
            if (parameters[i] is T match)
            {
                if (n == index)
                {
                    return match;
                }

                n++;
            }
        }

        return default;
    }

    public static void Reset(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>Sets the local scale so that the world scale becomes <paramref name="globalScale"/> (not finite under a zero-scaled parent).</summary>
    public static void SetGlobalScale(this Transform transform, Vector3 globalScale)
    {
        transform.LocalScale = Vector3.One;
        var lossy = transform.LossyScale;
        transform.LocalScale = new Vector3(globalScale.X / lossy.X, globalScale.Y / lossy.Y, globalScale.Z / lossy.Z);
    }

    /// <summary>One of the declared values of <typeparamref name="T"/>, uniformly, from the world's random generator.</summary>
    public static T GetRandomEnum<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var random = World.Current?.Random;
        return values[random is null ? 0 : random.Range(0, values.Length)];
    }
}
