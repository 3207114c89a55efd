using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TintedQueues.Engine.Scene;

/// <summary>Finds (and remembers) the parameterless methods that <see cref="GameObject.SendMessage"/> calls by name.</summary>
internal static class MessageTargets
{
    // The receivers are components of our own assemblies, which a trimmed build keeps whole (TrimmerRootAssembly).
    private const string ComponentsKeptWhole = "Component types are kept whole by TrimmerRootAssembly.";

    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = [];

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ComponentsKeptWhole)]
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
