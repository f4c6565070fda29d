using System;
using System.Collections.Generic;
using System.IO;
using Engine;

namespace Quesk;

/// <summary>One scene of a bundle. It arrives with all its root objects switched off, for the scene services to show.</summary>
public class ResourceScene : ResourceAsset
{
    /// <summary>A synchronous request has been made since the last unload began.</summary>
    public bool syncLoading;

    private SceneLoad? m_sceneLoadOp;
    private Operation? m_sceneUnloadOp;
    private SceneLoadMode m_sceneParams;

    public override float progress => isDone ? 1 : (owner?.progress ?? 0) * 0.3f + (m_sceneLoadOp?.Progress ?? 0) * 0.7f;

    public static void Register(Dictionary<Type, ResourceLoader> loaders, Dictionary<Type, ResourceLoaderAsync> loadersAsync)
    {
        loaders.Add(typeof(Scene), Load);
        loadersAsync.Add(typeof(Scene), LoadAsync);
    }

    public static new Resource? Load(string path, Type type, object[]? args) =>
        _LoadInternal(path, type, async: false, completed: null, args);

    public static new Resource? LoadAsync(string path, Type type, Action<Resource>? completed, object[]? args) =>
        _LoadInternal(path, type, async: true, completed, args);

    /// <summary>
    /// The load mode is the first argument, additive by default. A physics mode after it has nothing to act on.
    /// </summary>
    public static SceneLoadMode CreateSceneParams(object[]? args) =>
        args is [var mode, ..] ? (SceneLoadMode)Convert.ToInt32(mode) : SceneLoadMode.Additive;

    protected internal override void _OnLoadImmediate()
    {
        // The unload goes on, and its end loads the scene again.
        if (status == EResourceState.Unloading)
            return;

        owner?._OnLoadImmediate();
        _OnSceneRequestDone(m_sceneLoadOp != null ? m_sceneLoadOp.CompleteNow() : Scenes.Load(path, m_sceneParams));
    }

    protected override void _OnUpdateLoading()
    {
        if (m_sceneLoadOp != null || owner is not { isDone: true })
            return;

        // Finished by the operation itself: waiting for the next tick would show the scene for a frame before it is hidden.
        var load = m_sceneLoadOp = Scenes.LoadAsync(path, m_sceneParams);
        load.Completed += _ => _OnSceneRequestDone(load.Scene);
    }

    protected override void _OnUnload()
    {
        m_sceneUnloadOp = Scenes.UnloadAsync(scene);
        syncLoading = false;
        _EnterUnloading();
    }

    protected override void _OnUpdateUnloading()
    {
        if (m_sceneUnloadOp is not { IsDone: true })
            return;

        raw = null;
        m_sceneUnloadOp = null;
        status = EResourceState.Invalid;
    }

    protected override void _OnUnloaded()
    {
        base._OnUnloaded();
        if (!unused)
            _StartLoading(async: !syncLoading);
    }

    private static Resource? _LoadInternal(string path, Type type, bool async, Action<Resource>? completed, object[]? args)
    {
        var manager = ResourceManager.Instance;
        if (!manager.TryGetResourceFileMetaByAsset(path, out var ownerMeta))
            return null;

        if (!ms_resources.TryGetValue(path, out var known))
        {
            ms_resources[path] = known = new ResourceScene
            {
                name = Path.GetFileNameWithoutExtension(path),
                path = Path.GetFileNameWithoutExtension(manager.GetAssetPath(path)),
                type = type,
            };
        }

        var resource = known as ResourceScene ?? throw new InvalidCastException($"{path} was first requested as an asset.");
        resource.m_sceneParams = CreateSceneParams(args);
        resource.syncLoading |= !async;
        return resource._Request(ownerMeta, async, completed);
    }

    private void _OnSceneRequestDone(Scene? loaded)
    {
        if (isDone)
            return;

        raw = loaded;
        m_sceneLoadOp = null;
        _Finish();
        foreach (var root in loaded?.GetRoots() ?? [])
            root.Active = false;
    }
}
