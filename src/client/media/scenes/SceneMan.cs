/*
 * Keeps a node for each scene name and moves it between static tables: Begin enters it as loading,
 * OnLoaded makes it a loaded one, and UnloadSceneBackground passes it through the unloading table
 * until OnUnloaded. A failed load ends in OnFailed, which drops the node. One current name decides
 * what is visible: OnLoaded shows the scene of that name and hides another, and where no name is
 * set the arriving scene takes the place.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Linq;
using Engine;
using Framework.Utils.Common;
using Gameplay;

namespace Framework.SceneMgr;

/// <summary>
/// Loads the game's scenes side by side and shows one of them. A missing name, such as an unknown id's, does nothing.
/// </summary>
public class SceneMan : Singleton<SceneMan>
{
    public static readonly string SceneAssetPathFormat = "Assets/ArtImport/Scenes/{0}.scene";

    private static readonly Dictionary<string, SceneNode> SceneLoadingDict = [];
    private static readonly Dictionary<string, SceneNode> SceneLoadedDict = [];
    private static readonly Dictionary<string, SceneNode> SceneUnloadingDict = [];
    /// <summary>
    /// Callbacks waiting for a load, by node. Begin adds the key even for a null callback, so that
    /// a later request can append to it.
    /// </summary>
    private static readonly Dictionary<SceneNode, Action<SceneNode?>?> SceneLoadedCb = [];

    /// <summary>
    /// Scene to show, perhaps one still loading; once cleared, the next scene to pass through
    /// OnLoaded takes its place.
    /// </summary>
    private string _curActiveSceneName = "";

    public event Action<SceneNode>? onSceneNodeLoaded;

    public event Action<SceneNode>? onSceneNodeUnloaded;

    /// <summary>
    /// Directory and extension are stripped first, so "Maps/A01_0ship.scene" and "A01_0ship" both
    /// give "Assets/ArtImport/Scenes/A01_0ship.scene".
    /// </summary>
    public static string GetSceneAssetPath(string SceneName) =>
        string.Format(SceneAssetPathFormat, Path.GetFileNameWithoutExtension(SceneName));

    public static string GetSceneBundleName(string SceneName) => "";

    public static bool IsSceneLoading(string? sceneName) => SceneLoadingDict.ContainsKey(sceneName ?? "");

    public static bool IsSceneLoaded(string? sceneName) => SceneLoadedDict.ContainsKey(sceneName ?? "");

    public static bool IsSceneUnLoading(string? sceneName) => SceneUnloadingDict.ContainsKey(sceneName ?? "");

    /// <returns>Whether the scene has been loaded; the progress of a running load comes with false.</returns>
    public static bool TryGetSceneLoadingProgress(string? sceneName, out float progress)
    {
        bool isLoaded = IsSceneLoaded(sceneName);
        progress = isLoaded ? 1 : SceneLoadingDict.GetValueOrDefault(sceneName ?? "") is { isDone: false } node ? node.progress
            : 0;
        return isLoaded;
    }

    public static bool TryGetSceneUnLoadingProgress(string? sceneName, out float progress)
    {
        progress = SceneUnloadingDict.GetValueOrDefault(sceneName ?? "")?.progress ?? 0;
        return IsSceneUnLoading(sceneName);
    }

    /// <param name="callback">Gets the node, or null when the load fails or the scene is unloaded first.</param>
    public bool LoadSceneBackground(string? sceneName, bool loadFromBundle, Action<SceneNode?>? callback = null)
    {
        if (!MayLoad(sceneName))
            return false;

        if (SceneLoadedDict.TryGetValue(sceneName, out SceneNode? node))
        {
            // Running OnLoaded again raises the loaded event once more and sets the scene's
            // visibility afresh.
            OnLoaded(node);
            callback?.Invoke(node);
        }
        else if (SceneLoadingDict.TryGetValue(sceneName, out node))
        {
            SceneLoadedCb[node] += callback;
        }
        else
        {
            Begin(sceneName, callback).Load(loadFromBundle);
            // A request that cannot start runs OnFailed inside Load, so by now the node has left
            // the table and the callback has had its null.
            return IsSceneLoading(sceneName);
        }

        return true;
    }

    public bool LoadSceneBackgroundByID(int id, bool loadFromBundle, Action<SceneNode?>? callback = null) =>
        LoadSceneBackground(GP_Consts.Get_SCENE_NAME(id), loadFromBundle, callback);

    public bool LoadSceneSync(string? sceneName, bool loadFromBundle)
    {
        if (!MayLoad(sceneName))
            return false;

        if (SceneLoadedDict.TryGetValue(sceneName, out SceneNode? node))
            OnLoaded(node);
        else if (IsSceneLoading(sceneName))
            Engine.Log.Message($"Scene:{sceneName} already loading, muti-calling");
        else
            Begin(sceneName, null).LoadSync(loadFromBundle);

        // LoadSync has run OnLoaded or OnFailed by now, so the table holds the outcome; a
        // background load already running gives false.
        return IsSceneLoaded(sceneName);
    }

    public void UnloadSceneBackground(string? sceneName)
    {
        if (sceneName is null)
            return;

        SceneNode? node = Withdraw(sceneName);
        if (_curActiveSceneName == sceneName)
            _curActiveSceneName = "";

        if (node is null)
            return;

        // Entered before Unload, which calls OnUnloaded before it returns; entered afterwards, the
        // name would stay in the table and MayLoad would go on refusing it.
        SceneUnloadingDict[sceneName] = node;
        node.onSceneNodeUnloaded += OnUnloaded;
        node.Unload();
    }

    public void UnloadSceneBackgroundByID(int id) => UnloadSceneBackground(GP_Consts.Get_SCENE_NAME(id));

    public void UnloadScene(string? sceneName) => UnloadSceneBackground(sceneName);

    /// <summary>Shows a scene and hides the others. One that is still loading is shown when it arrives.</summary>
    public bool SetCurActiveScene(string? sceneName)
    {
        if (!IsSceneLoaded(sceneName) && !IsSceneLoading(sceneName))
        {
            Engine.Log.Error($"Can't find scene {sceneName}, please Load Scene First");
            return false;
        }

        if (_curActiveSceneName == sceneName)
        {
            FlushCurSceneFog();
            return true;
        }

        // With A, B and C loaded and B asked for, false sorts before true: A and C are hidden,
        // then B is shown. If B is still loading, OnLoaded compares it with this name later.
        _curActiveSceneName = sceneName!;

        // The others go first, so that the new scene's objects wake with no other camera or light about.
        foreach (SceneNode node in SceneLoadedDict.Values.OrderBy(node => node.sceneName == sceneName))
            node.SetActive(node.sceneName == sceneName);

        Engine.Log.Message("SetCurActiveScene " + sceneName);
        return true;
    }

    public bool SetCurActiveSceneByID(int sceneID) => SetCurActiveScene(GP_Consts.Get_SCENE_NAME(sceneID));

    public void SetInactiveScene(string? sceneName)
    {
        if (!SceneLoadedDict.TryGetValue(sceneName ?? "", out SceneNode? node))
            return;

        node.SetActive(false);
        if (_curActiveSceneName == sceneName)
            _curActiveSceneName = "";
    }

    public void FlushCurSceneFog() => SceneEx.FlushSceneFog(_curActiveSceneName);

    /// <summary>
    /// Unloads all but the named scenes. The current name stays, and this manager's unloaded event is not raised.
    /// </summary>
    public void ClearAllScenes(string?[]? exceptions)
    {
        // Withdraw alters both tables, so the loop runs over a copy of the names. It returns null
        // for a scene that a waiting callback has unloaded in the meantime.
        foreach (string name in SceneLoadingDict.Keys.Concat(SceneLoadedDict.Keys).Except(exceptions
            ?? []).OfType<string>().ToArray())
            Withdraw(name)?.Clear();
    }

    public bool Release()
    {
        ClearAllScenes(null);
        onSceneNodeLoaded = onSceneNodeUnloaded = null;
        return true;
    }

    /// <summary>
    /// Asks the engine, so the answer can differ from _curActiveSceneName while the chosen scene is
    /// still loading.
    /// </summary>
    public string GetCurActiveSceneName() => Scenes.Active.Name;

    public Scene GetCurActiveScene() => Scenes.Active;

    public Scene[] GetAllScenes() => SceneManUtility.GetAllScenes();

    private static bool MayLoad([NotNullWhen(true)] string? sceneName)
    {
        if (!IsSceneUnLoading(sceneName))
            return !string.IsNullOrEmpty(sceneName);

        Engine.Log.Error($"Scene:{sceneName} unloading");
        return false;
    }

    /// <summary>
    /// Takes a scene out of the loading or the loaded table, and tells whoever waits for it that it will not come.
    /// </summary>
    private static SceneNode? Withdraw(string sceneName)
    {
        if (SceneLoadingDict.Remove(sceneName, out SceneNode? node) || SceneLoadedDict.Remove(sceneName, out node))
            CallWaiting(node, null);

        return node;
    }

    /// <summary>
    /// The entry is removed before it is run, so that a waiting callback is told once, even if it
    /// loads or unloads scenes itself.
    /// </summary>
    private static void CallWaiting(SceneNode node, SceneNode? result)
    {
        if (SceneLoadedCb.Remove(node, out Action<SceneNode?>? waiting))
            Engine.Log.Guard(waiting, result);
    }

    /// <summary>
    /// Both entries must exist before the load starts, since it can end inside the call. Add throws
    /// on a duplicate, so callers check the loading and loaded tables first.
    /// </summary>
    private SceneNode Begin(string sceneName, Action<SceneNode?>? callback)
    {
        var node = new SceneNode(sceneName) { onSceneNodeLoaded = OnLoaded };
        node.Failed += OnFailed;
        SceneLoadingDict.Add(sceneName, node);
        SceneLoadedCb.Add(node, callback);
        return node;
    }

    /// <summary>
    /// Visibility is settled before subscribers, and after them the waiting callbacks, are told.
    /// With no current name, A arrives and is shown, then B arrives hidden. If a subscriber unloads
    /// the scene, Withdraw gives the waiting callbacks null and CallWaiting finds none left.
    /// </summary>
    private void OnLoaded(SceneNode node)
    {
        node.onSceneNodeLoaded -= OnLoaded;
        SceneLoadedDict.TryAdd(node.sceneName, node);
        SceneLoadingDict.Remove(node.sceneName);
        if (_curActiveSceneName.Length == 0)
            _curActiveSceneName = node.sceneName;

        node.SetActive(node.sceneName == _curActiveSceneName);
        Engine.Log.Guard(onSceneNodeLoaded, node);
        CallWaiting(node, node);
    }

    /// <summary>
    /// The node has no request left to release, so it is only dropped. The name is cleared first,
    /// so that a scene loaded by a waiting callback can become current.
    /// </summary>
    private void OnFailed(SceneNode node)
    {
        if (_curActiveSceneName == node.sceneName)
            _curActiveSceneName = "";

        Withdraw(node.sceneName);
    }

    private void OnUnloaded(SceneNode node)
    {
        node.onSceneNodeUnloaded -= OnUnloaded;
        // Removed before the event, so that a subscriber can load the scene again at once.
        SceneUnloadingDict.Remove(node.sceneName);
        Engine.Log.Guard(onSceneNodeUnloaded, node);
    }
}
