namespace TintedQueues.Engine.Scene;

/// <summary>
/// Readies a spawned copy that was set aside (inactive) to stand in for a new copy of its template: a level
/// change that destroyed two hundred people and copied two hundred more spent a whole frame on it. Every object
/// of the copy takes back its template's local transform, active flag, layer and tag; every component puts back
/// its template's settings and drops what it gathered in use; behaviours start again on their next frame and are
/// told through <see cref="Behaviour.OnReused"/>, once all components are back, in the order a spawn creates them.
/// </summary>
internal static class TemplateReuse
{
    public static bool Matches(GameObject copy, GameObject template)
    {
        var components = copy.Components;
        var originals = template.Components;
        if (components.Count != originals.Count || copy.Transform.ChildCount != template.Transform.ChildCount)
        {
            return false;
        }

        for (var i = 1; i < components.Count; i++)
        {
            if (components[i].GetType() != originals[i].GetType() || components[i].IsDestroyed || originals[i].IsDestroyed)
            {
                return false;
            }
        }

        for (var i = 0; i < copy.Transform.ChildCount; i++)
        {
            if (!Matches(copy.Transform.GetChild(i).GameObject, template.Transform.GetChild(i).GameObject))
            {
                return false;
            }
        }

        return true;
    }

    public static void Restore(GameObject copy, GameObject template, bool isRoot, bool inactiveBranch = false)
    {
        inactiveBranch |= !isRoot && !template.ActiveSelf;
        copy.Transform.CopyLocalFrom(template.Transform);
        if (!isRoot)
        {
            // The copy is out of the scene while this runs, so the flags change without hooks.
            copy.ActiveSelfRaw = template.ActiveSelf;
        }

        copy.Layer = template.Layer;
        copy.Tag = template.Tag;
        var components = copy.Components;
        var originals = template.Components;
        if (inactiveBranch)
        {
            copy.Transform.IsCreated = false;
        }

        for (var i = 1; i < components.Count; i++)
        {
            var component = components[i];
            component.ResetForReuse(originals[i]);
            if (inactiveBranch && component is not Behaviour)
            {
                // A new copy has not yet created what its template keeps switched off (a marker shown later). A
                // behaviour stays created: its OnReused stands in for a second OnCreated.
                component.IsCreated = false;
            }
        }

        for (var i = 0; i < copy.Transform.ChildCount; i++)
        {
            Restore(copy.Transform.GetChild(i).GameObject, template.Transform.GetChild(i).GameObject, isRoot: false, inactiveBranch);
        }
    }

    public static void NotifyReused(GameObject copy)
    {
        var components = copy.Components;
        for (var i = 1; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                behaviour.OnReused();
            }
        }

        for (var i = 0; i < copy.Transform.ChildCount; i++)
        {
            NotifyReused(copy.Transform.GetChild(i).GameObject);
        }
    }
}
