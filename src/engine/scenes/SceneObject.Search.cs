using System;
using System.Collections.Generic;

namespace Engine;

// These searches see the active objects of every loaded scene.
public partial class SceneObject
{
    /// <summary>The first object of that name. With "a/b", the child "b" of an object named "a".</summary>
    public static SceneObject? Find(string name)
    {
        if (name.Split('/', 2) is not [string first, string rest])
            return FindFirst(static (candidate, name) => candidate.Name == name ? candidate : null, name);

        return FindFirst(
            static (candidate, path) =>
                candidate.Name == path.first && candidate.Transform.Find(path.rest)?.Owner is { ActiveInHierarchy: true } child
                    ? child
                    : null,
            (first, rest));
    }

    public static SceneObject? FindWithTag(string tag) =>
        FindFirst(static (candidate, tag) => candidate.Tag == tag ? candidate : null, tag);

    /// <summary>The first component of a type, enabled or not.</summary>
    public static T? FindComponent<T>()
        where T : class => FindFirst(static (candidate, _) => candidate.Get<T>(), 0);

    /// <summary>Every component of a type, enabled or not.</summary>
    public static T[] FindComponents<T>()
        where T : class
    {
        using var found = new Scratch<T>();
        FindComponents(found.Items);
        return [.. found.Items];
    }

    /// <summary>Replaces the list's contents with every component of a type, enabled or not.</summary>
    public static void FindComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (Scene scene in Scenes.Searchable)
        {
            foreach (Transform root in scene.RootTransforms)
            {
                if (root.Owner.ActiveInHierarchy)
                    root.Owner.AppendTree(results, includeInactive: false);
            }
        }
    }

    private static TFound? FindFirst<TFound, TKey>(Func<SceneObject, TKey, TFound?> probe, TKey key)
        where TFound : class
    {
        foreach (Scene scene in Scenes.Searchable)
        {
            foreach (Transform root in scene.RootTransforms)
            {
                if (root.Owner.FindBelow(probe, key) is { } found)
                    return found;
            }
        }

        return null;
    }

    private TFound? FindBelow<TFound, TKey>(Func<SceneObject, TKey, TFound?> probe, TKey key)
        where TFound : class
    {
        if (!ActiveInHierarchy)
            return null;

        if (probe(this, key) is { } own)
            return own;

        foreach (Transform child in Transform.Children)
        {
            if (child.Owner.FindBelow(probe, key) is { } found)
                return found;
        }

        return null;
    }
}
