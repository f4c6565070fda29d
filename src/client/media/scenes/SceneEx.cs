using System;
using System.Collections.Generic;
using Engine;

namespace Framework.SceneMgr;

/// <summary>
/// Remembers how each scene was authored, so that several can stay loaded while one is shown: which roots were active, and
/// its light probes and fog.
/// </summary>
public static class SceneEx
{
    private static readonly Dictionary<Scene, SceneStates> s_Cache = [];
    private static readonly Dictionary<string, LightProbes?> _lightProbesCache = [];
    private static readonly Dictionary<string, FogStates> _fogStatesCache = [];

    public static void Initialize()
    {
        Scenes.Loaded += OnSceneLoaded;
        Scenes.Unloaded += OnSceneUnloaded;
        Scenes.ActiveChanged += OnActiveSceneChanged;
    }

    public static void Release()
    {
        ClearAllCache();
        Scenes.Loaded -= OnSceneLoaded;
        Scenes.Unloaded -= OnSceneUnloaded;
        Scenes.ActiveChanged -= OnActiveSceneChanged;
    }

    public static void ClearAllCache()
    {
        s_Cache.Clear();
        _lightProbesCache.Clear();
        _fogStatesCache.Clear();
    }

    public static void ClearStateCache(this Scene scene) => s_Cache.Remove(scene);

    public static SceneStates GetSceneStates(this Scene scene) =>
        s_Cache.TryGetValue(scene, out SceneStates? states) ? states : s_Cache[scene] = new SceneStates();

    /// <summary>
    /// Hides every root, or gives each the flag it was loaded with. A root that came later is hidden but not shown.
    /// </summary>
    public static void SetActive(this Scene scene, bool active)
    {
        Dictionary<int, bool> authored = GetSceneStates(scene).objStates;
        foreach (SceneObject root in scene.GetRoots())
            root.Active = active && authored.GetValueOrDefault(root.InstanceId, root.Active);
    }

    public static SceneObject? FindRootObject(this Scene scene, string name) => scene.FindRoot(name);

    /// <summary>Makes the fog that was recorded for a scene the current one again.</summary>
    public static void FlushSceneFog(string sceneName) =>
        _fogStatesCache.GetValueOrDefault(sceneName)?.ApplyTo(Scenes.Active.Settings);

    private static void OnSceneLoaded(Scene scene) => CacheSceneStates(scene);

    private static void CacheSceneStates(Scene scene)
    {
        SceneStates states = GetSceneStates(scene);
        if (states.cached)
            return;

        foreach (SceneObject root in scene.GetRoots())
            states.objStates.TryAdd(root.InstanceId, root.Active);

        states.cached = true;
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        _lightProbesCache.Remove(scene.Name);
        ClearStateCache(scene);
    }

    private static void OnActiveSceneChanged(Scene oldScene, Scene newScene)
    {
        SceneSettings settings = newScene.Settings;
        if (!_lightProbesCache.TryAdd(newScene.Name, settings.LightProbes))
            settings.LightProbes = _lightProbesCache[newScene.Name];

        if (!_fogStatesCache.TryAdd(newScene.Name, FogStates.Of(settings)))
            FlushSceneFog(newScene.Name);
    }

    public sealed class SceneStates
    {
        public bool cached;

        /// <summary>Each root's own active flag, by instance id.</summary>
        public readonly Dictionary<int, bool> objStates = new(30);
    }

    private sealed record FogStates(bool fog, FogMode fogMode, Color fogColor, float fogDensity, float fogStartDistance,
        float fogEndDistance)
    {
        public static FogStates Of(SceneSettings scene) =>
            new(scene.Fog, scene.FogMode, scene.FogColor, scene.FogDensity, scene.FogStart, scene.FogEnd);

        public void ApplyTo(SceneSettings scene) =>
            (scene.Fog, scene.FogMode, scene.FogColor, scene.FogDensity, scene.FogStart, scene.FogEnd) = this;
    }
}
