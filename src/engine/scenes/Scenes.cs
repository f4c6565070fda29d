using System;
using System.Collections.Generic;

namespace Engine;

public enum SceneLoadMode
{
    /// <summary>The new scene replaces every loaded one and becomes the active scene.</summary>
    Single,

    /// <summary>The new scene joins the loaded ones.</summary>
    Additive,
}

/// <summary>The loaded scenes. Names are bare (no folder, no extension) and match without regard to case.</summary>
public static class Scenes
{
    private static readonly List<Scene> s_loaded = [];
    private static readonly List<Scene> s_searchable = [];

    /// <summary>After the scene's created and enabled callbacks, and before its load returns or reports done.</summary>
    public static event Action<Scene>? Loaded;

    public static event Action<Scene>? Unloaded;

    /// <summary>Gives the former and the new active scene. The new scene's settings are already current.</summary>
    public static event Action<Scene, Scene>? ActiveChanged;

    /// <summary>The scene that new objects go to, and whose settings apply.</summary>
    public static Scene Active { get; private set; } = new("", new SceneSettings());

    /// <summary>In the order they were loaded.</summary>
    public static IReadOnlyList<Scene> All => s_loaded;

    /// <summary>The home of objects that survive scene loads.</summary>
    internal static Scene Persistent { get; private set; } = new("Persistent", new SceneSettings());

    /// <summary>The loaded scenes and the persistent one.</summary>
    internal static List<Scene> Searchable => s_searchable;

    public static Scene? Find(string name) => s_loaded.Find(scene => scene.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Says whether the scene is loaded, and so could be made active.</summary>
    public static bool SetActive(Scene? scene)
    {
        if (scene is null || !s_loaded.Contains(scene))
            return false;

        Scene former = Active;
        Active = scene;
        if (former != scene)
            AnnounceActive(former);

        return true;
    }

    /// <summary>Loads a scene from any open bundle. An unknown or broken one is logged, changes nothing and gives null.</summary>
    public static Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (Bundle.ReadScene(name) is not { } file)
            return null;

        var scene = new Scene(file.Name, file.Settings);
        Scene former = Active;
        if (mode == SceneLoadMode.Single)
        {
            foreach (Scene old in s_loaded.ToArray())
                Close(old);

            Active = scene;
        }

        Open(scene);
        foreach (SceneObject root in file.Roots)
            root.Transform.Link(null, scene);

        SceneObject.RefreshActivity(file.Roots);
        Log.Guard(Loaded, scene);
        if (mode == SceneLoadMode.Single)
            AnnounceActive(former);

        return scene;
    }

    public static SceneLoad LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => new(name, mode);

    /// <summary>Unloads a scene in a later frame. The operation also ends when no such scene is loaded.</summary>
    public static Operation UnloadAsync(string name) => UnloadAsync(Find(name));

    /// <inheritdoc cref="UnloadAsync(string)"/>
    public static Operation UnloadAsync(Scene? scene) => new SceneUnload(scene);

    /// <summary>
    /// Opens the scenes that the last shutdown left, or the first ones. Objects made while the engine was stopped wait in
    /// them, so that they run in this start and end with it instead of in a scene that no shutdown reaches.
    /// </summary>
    internal static void Start()
    {
        Persistent.CountAgeFromNow();
        Active.CountAgeFromNow();
        s_searchable.Add(Persistent);
        Open(Active);
    }

    internal static void Shutdown()
    {
        Loaded = Unloaded = null;
        ActiveChanged = null;
        foreach (Scene scene in s_loaded.ToArray())
            scene.DestroyObjects();

        // The persistent objects go last, and whatever they leave behind in the active scene after them.
        Persistent.DestroyObjects();
        Active.DestroyObjects();
        s_loaded.Clear();
        s_searchable.Clear();
        Persistent = new Scene("Persistent", new SceneSettings());
        Active = new Scene("", new SceneSettings());
    }

    private static void Open(Scene scene)
    {
        s_loaded.Add(scene);
        s_searchable.Insert(s_searchable.Count - 1, scene);
    }

    private static void Close(Scene scene)
    {
        if (!s_loaded.Remove(scene))
            return;

        scene.DestroyObjects();
        s_searchable.Remove(scene);
        Log.Guard(Unloaded, scene);
    }

    private static void AnnounceActive(Scene former)
    {
        foreach (Action<Scene, Scene> listener in Delegate.EnumerateInvocationList(ActiveChanged))
            Log.Guard(() => listener(former, Active));
    }

    private sealed class SceneUnload(Scene? scene) : Operation
    {
        private protected override void Finish()
        {
            if (scene is not { IsLoaded: true })
                return;

            if (scene == Active)
            {
                if (s_loaded.Count == 1)
                    Open(new Scene("", new SceneSettings()));

                SetActive(s_loaded.Find(other => other != scene));
            }

            Close(scene);
        }
    }
}
