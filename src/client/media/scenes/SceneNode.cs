using System;
using Engine;
using Quesk;

namespace Framework.SceneMgr;

/// <summary>One scene's request to the resource system.</summary>
public class SceneNode(string sceneName)
{
    public Action<SceneNode>? onSceneNodeLoaded;
    public Action<SceneNode>? onSceneNodeUnloaded;

    private Resource? m_res;

    /// <summary>Raised in place of the loaded notices when there is no such scene, or it cannot be read.</summary>
    internal event Action<SceneNode>? Failed;

    public string sceneName { get; } = sceneName;

    public bool isDone => m_res is { isDone: true };

    public float progress => m_res?.progress ?? 0;

    public Scene? scene => SceneManUtility.Find(sceneName);

    private string AssetPath => SceneMan.GetSceneAssetPath(sceneName);

    /// <param name="loadFromBundle">Has no effect: every scene comes through the resource system.</param>
    public void Load(bool loadFromBundle)
    {
        m_res = ResourceManager.Instance.LoadAsync(AssetPath, typeof(Scene), OnRequestEnded, SceneLoadMode.Additive);
        if (m_res is null)
            Failed?.Invoke(this);
    }

    /// <inheritdoc cref="Load"/>
    public void LoadSync(bool loadFromBundle)
    {
        m_res = ResourceManager.Instance.Load(AssetPath, typeof(Scene), SceneLoadMode.Additive);
        OnRequestEnded(m_res);
    }

    public void Unload()
    {
        if (m_res is null)
        {
            Engine.Log.Error("Unload scene more than one times:" + sceneName);
            return;
        }

        ReleaseRequest();
        UnloadFinish();
    }

    public void Clear() => Unload();

    public bool SetActive(bool active)
    {
        if (active)
            return SceneManUtility.SetActiveScene(sceneName);

        SceneManUtility.SetInactiveScene(sceneName);
        return true;
    }

    public void LoadFinish()
    {
        onSceneNodeLoaded?.Invoke(this);

        // A callback may have unloaded the scene again, and has then said so.
        if (m_res is not null)
            GameEventManager.Instance.SendEvent(GameEventMsg.C_SCENE_LOADED, sceneName);
    }

    public void UnloadFinish()
    {
        onSceneNodeUnloaded?.Invoke(this);
        GameEventManager.Instance.SendEvent(GameEventMsg.C_SCENE_UNLOADED, sceneName);
    }

    private void OnRequestEnded(Resource? request)
    {
        // A request reports its end also after it has been released.
        if (request != m_res)
            return;

        if (request?.scene is not null)
        {
            LoadFinish();
            return;
        }

        ReleaseRequest();
        Failed?.Invoke(this);
    }

    private void ReleaseRequest()
    {
        m_res?.Release();
        m_res = null;
    }
}
