using System;
using System.Collections.Generic;
using Engine;
using Engine.Lua;
using Framework.Asset;

namespace Zephal.Lua;

/// <summary>
/// The scripts' way to the catalogue's assets. Each load counts one user, which <see cref="UnloadAsset"/> gives back.
/// </summary>
public partial class LuaAssetHelper
{
    private readonly Dictionary<int, string> _idToString = [];

    public static LuaAssetHelper Instance => field ??= new LuaAssetHelper();

    private static AssetManager Assets => AssetManager.Instance;

    /// <summary>All of the helper's work is in <see cref="LateTick"/>.</summary>
    public void Tick(float deltaTime)
    {
    }

    public string GetLuaStrByID(int id)
    {
        if (_idToString.TryGetValue(id, out string? text))
            return text;

        Log.Error($"Failed to get lua string by id: {id}");
        return "";
    }

    public void AddLuaStrByID(int id, string str) => _idToString[id] = str;

    public void RemoveLuaStrByID(int id) => _idToString.Remove(id);

    public void SetLabelText(Label? text, int strID)
    {
        if (text != null)
            text.Text = GetLuaStrByID(strID);
    }

    public Sprite? LoadSprite(string path) => Load<Sprite>(path, "sprite");

    public SceneObject? LoadPrefab(string path) => Load<SceneObject>(path, "prefab");

    public Material? LoadMaterial(string path) => Load<Material>(path, "material");

    public AnimationController? LoadAnimatorController(string path) => Load<AnimationController>(path, "animator controller");

    public IAssetRequest? LoadPrefabAsync(string path, Action<SceneObject?>? onLoadedCallBack) =>
        Assets.LoadAssetAsync<SceneObject>(path, request =>
        {
            SceneObject? prefab = AssetOf<SceneObject>(request, path, "prefab");
            onLoadedCallBack?.Invoke(prefab);
        });

    /// <param name="luaFunction">Gets the asset, or nil.</param>
    public IAssetRequest? LoadAssetAsync(string path, LuaFunction? luaFunction) =>
        Assets.LoadAssetAsync<EngineObject>(path, request => CallIfAlive(luaFunction, request?.asset));

    /// <param name="luaFunction">Gets the finished request.</param>
    public IBundleRequest? LoadBundleAsync(string bundlePath, LuaFunction? luaFunction, bool weakReference = false) =>
        Assets.LoadBundleAsync(bundlePath, request => CallIfAlive(luaFunction, request), weakReference);

    public void UnloadAsset(string path) => Assets.UnloadAsset(path);

    /// <summary>The pooled instance of a panel, or else a new one.</summary>
    public SceneObject? LoadPanelPrefabPool(string path)
    {
        SceneObject? panel = LuaPanelAssetPool.Instance.TryGet(path) ?? LoadPrefab(path)?.Clone();
        if (panel is null)
            Log.Error("Lua LoadPanelPrefabPool prefab " + path);

        return panel;
    }

    /// <summary>
    /// Like <see cref="LoadPanelPrefabPool"/>. A pooled panel is passed on at once, and there is then no request.
    /// </summary>
    public IAssetRequest? LoadPanelPrefabPoolAsync(string path, LuaFunction? luaFunction)
    {
        if (LuaPanelAssetPool.Instance.TryGet(path) is not { } pooled)
            return LoadPrefabAsync(path, prefab => CallIfAlive(luaFunction, prefab?.Clone()));

        CallIfAlive(luaFunction, pooled);
        return null;
    }

    public void UnLoadPanelPrefabPool(string path, SceneObject go) => LuaPanelAssetPool.Instance.TrySet(path, go);

    public void ClearPanelPrefabPool() => LuaPanelAssetPool.Instance.ClearAll();

    private static T? Load<T>(string path, string kind)
        where T : EngineObject
    {
        IAssetRequest<T>? request = Assets.LoadAsset<T>(path);
        if (request is not { isDone: false })
            return AssetOf<T>(request, path, kind);

        // An asynchronous load of the path is still running. The caller gets nothing, so it has nothing to give back.
        Assets.UnloadAsset(path);
        return null;
    }

    private static T? AssetOf<T>(IAssetRequest? request, string path, string kind)
        where T : EngineObject
    {
        if (request is not { hasError: true })
            return request?.asset as T;

        Log.Error($"Lua LoadAsset {kind} {path} : {request.error}");
        return null;
    }

    // A load may end after the scripts have.
    private static void CallIfAlive(LuaFunction? function, object? argument)
    {
        if (function is { IsAlive: true })
            function.Call(argument);
    }
}
