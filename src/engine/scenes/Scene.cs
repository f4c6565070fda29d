using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    private double _loadedAt = Time.ExactNow;

    internal Scene(string name, SceneSettings settings) => (Name, Settings) = (name, settings);

    public string Name { get; }

    /// <summary>False again once the scene has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>The seconds of game time since it was loaded.</summary>
    public float Age => (float)(Time.ExactNow - _loadedAt);

    /// <summary>What applies to the whole picture while this is the active scene.</summary>
    public SceneSettings Settings { get; }

    internal List<Transform> RootTransforms { get; } = [];

    public SceneObject[] GetRoots() => [.. RootTransforms.Select(root => root.Owner)];

    /// <summary>
    /// The first root of that name, without making the list of roots, for lookups that a script makes every frame.
    /// </summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (Transform root in RootTransforms)
        {
            if (root.Owner.Name == name)
                return root.Owner;
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>Makes the scene's age start now, for a scene that was made before the engine's clock began.</summary>
    internal void CountAgeFromNow() => _loadedAt = Time.ExactNow;

    internal void DestroyObjects()
    {
        // A destroyed callback may make new objects. A root that is itself in mid-destruction leaves when that ends.
        var seen = new HashSet<SceneObject>();
        while (GetRoots().Where(seen.Add).ToArray() is { Length: > 0 } roots)
        {
            foreach (SceneObject root in roots.Where(root => root.Scene == this))
                root.DestroyNow();
        }

        IsLoaded = false;
    }
}
