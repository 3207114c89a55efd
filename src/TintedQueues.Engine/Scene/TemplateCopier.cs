using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TintedQueues.Engine.Scene;

/// <summary>
/// Copies a template hierarchy into the scene. Every component is copied field by field; fields that
/// point into the template (objects, components, and arrays or lists of them) are pointed at the copies;
/// arrays, lists and dictionaries are copied so instances never share them; delegates are cleared;
/// other references (meshes, materials, configuration records) stay shared, as assets are.
/// A component with deeper per-instance state copies it in <see cref="Component.OnCopied"/>.
/// </summary>
internal static class TemplateCopier
{
    // Components are types of our own assemblies, which a trimmed build keeps whole (TrimmerRootAssembly in the
    // program's project); the lists and maps they hold keep their constructors because the components make them.
    private const string ComponentsKeptWhole = "Component types are kept whole by TrimmerRootAssembly.";

    // Read on every spawn, from the main thread and from the warm-up's workers: reads take no lock.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject template, Transform? parent, bool asTemplate)
    {
        // Sized up front: a person is a few dozen objects and components, and growing the map rehashed it each time.
        var components = 0;
        var objects = CountTree(template, ref components);
        var map = new Dictionary<EngineObject, EngineObject>((2 * objects) + components, ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>(components);
        var root = CopyTree(template, parent, asTemplate, map, copies);
        foreach (var (_, copy) in copies)
        {
            Remap(copy, map);
        }

        foreach (var (_, copy) in copies)
        {
            copy.OnCopied();
        }

        return root;
    }

    private static int CountTree(GameObject source, ref int components)
    {
        components += source.Components.Count - 1;
        var objects = 1;
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            objects += CountTree(source.Transform.GetChild(i).GameObject, ref components);
        }

        return objects;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, bool asTemplate, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        var world = source.World;
        var copy = asTemplate ? world.CreateTemplate(source.Name) : world.CreateDetached(source.Name);
        copy.ActiveSelfRaw = source.ActiveSelf;
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null)
        {
            parent.AttachChildRaw(copy.Transform);
        }

        var components = source.Components;
        for (var i = 1; i < components.Count; i++)
        {
            var original = components[i];
            if (original.IsDestroyed)
            {
                continue;
            }

            var component = original.CloneForCopy();
            copy.Components.Add(component);
            component.Attach(copy);
            map[original] = component;
            copies.Add((original, component));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyTree(source.Transform.GetChild(i).GameObject, copy.Transform, asTemplate, map, copies);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            // Most references are assets that stay shared: writing them back through reflection is left out.
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ComponentsKeptWhole)]
    private static object? RemapValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case Delegate:
                return null;
            case string:
                return value;
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            var element = copy.GetValue(i);
                            if (element is not null)
                            {
                                copy.SetValue(RemapValue(element, map), i);
                            }
                        }
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var element in list)
                    {
                        copy.Add(element is null ? null : RemapValue(element, map));
                    }

                    return copy;
                }

            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        copy[entry.Key] = entry.Value is null ? null : RemapValue(entry.Value, map);
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ComponentsKeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentsKeptWhole)]
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        // Only fields that can hold something to point at a copy: a value or a string is never remapped (the
        // clone already holds it), so reading it back would only box it.
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    fields.Add(f);
                }
            }
        }

        return FieldCache.GetOrAdd(type, [.. fields]);
    }
}
