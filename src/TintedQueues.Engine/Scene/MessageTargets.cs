using System.Reflection;

namespace TintedQueues.Engine.Scene;

/// <summary>Finds (and remembers) the parameterless methods that <see cref="GameObject.SendMessage"/> calls by name.</summary>
internal static class MessageTargets
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = [];

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out var method))
            {
                method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                Cache[(type, name)] = method;
            }

            return method;
        }
    }
}
