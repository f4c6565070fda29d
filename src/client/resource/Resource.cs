using System;
using Engine;

namespace Quesk;

public enum EResourceState
{
    /// <summary>Never loaded, or unloaded.</summary>
    Invalid,
    Loading,
    Unloading,
    SuccessToLoad,
    FailedToLoad,
}

/// <summary>
/// The reference-counted handle of one bundle, asset or scene, kept for the life of the process and loaded again in place.
/// A load that finds no content still ends in <see cref="EResourceState.SuccessToLoad"/>: test the loaded object.
/// </summary>
public abstract partial class Resource
{
    public delegate Resource? ResourceLoader(string path, Type type, object[]? args);

    public delegate Resource? ResourceLoaderAsync(string path, Type type, Action<Resource>? action, object[]? args);

    private protected float m_startTime;
    private protected int m_startFrame;
    private Action<Resource>? m_onCompleted;

    /// <summary>The number of references that users hold.</summary>
    public int count { get; private set; }

    public EResourceState status { get; protected set; }

    public string? error { get; private set; }

    public string name { get; protected init; } = "";

    public virtual string path { get; set; } = "";

    public virtual ResourceFileMeta? meta { get; set; }

    /// <summary>The type that the first request asked for.</summary>
    public Type type { get; protected init; } = typeof(EngineObject);

    /// <summary>The loaded bundle, engine object or scene.</summary>
    public object? raw { get; protected set; }

    /// <summary>From 0 to 1.</summary>
    public abstract float progress { get; }

    public bool unused => count <= 0;

    public int state => (int)status;

    public bool hasError => !string.IsNullOrEmpty(error);

    public bool isDone => status is EResourceState.SuccessToLoad or EResourceState.FailedToLoad;

    public bool isUnloaded => status == EResourceState.Invalid;

    public EngineObject? asset => raw as EngineObject;

    public Texture? texture => raw as Texture;

    public Sprite? sprite => raw as Sprite;

    public SpriteRenderer? spriteRenderer => raw as SpriteRenderer;

    public Shader? shader => raw as Shader;

    public Material? material => raw as Material;

    public TextAsset? text => raw as TextAsset;

    public AnimationClip? clip => raw as AnimationClip;

    public SceneObject? prefab => raw as SceneObject;

    public Scene? scene => raw as Scene;

    /// <summary>The callback runs once, from the frame tick and never inside a request.</summary>
    public void AddCallback(Action<Resource>? callback) => m_onCompleted += callback;

    public void DiscardCallback(Action<Resource>? callback) => m_onCompleted -= callback;

    /// <summary>Gives one reference back. A resource without references is unloaded by a later tick.</summary>
    public virtual void Release()
    {
        if (unused)
        {
            Log.Error($"Release {name} {path} count<0.");
            return;
        }

        if (--count > 0)
            return;

        _EnterUnused();
        _OnUnused();
    }

    /// <summary>Enters one load request.</summary>
    protected void _Load(bool async)
    {
        _LeaveUnused();
        count++;
        _EnterLoading();

        if (isUnloaded)
            _StartLoading(async);
        else if (!async && !isDone)
            _OnLoadImmediate();
    }

    protected void _StartLoading(bool async)
    {
        status = EResourceState.Loading;
        m_startTime = Time.Real;
        m_startFrame = Time.Frame;
        if (async)
            _OnLoadAsync();
        else
            _OnLoad();
    }

    protected virtual void _Finish(string? errorCode = null)
    {
        error = errorCode;
        status = hasError ? EResourceState.FailedToLoad : EResourceState.SuccessToLoad;
    }

    protected virtual void _OnComplete()
    {
        var waiting = m_onCompleted;
        m_onCompleted = null;
        Log.Guard(waiting, this);
    }

    /// <summary>The first request is synchronous: load and finish.</summary>
    protected abstract void _OnLoad();

    /// <summary>The first request is asynchronous: start loading.</summary>
    protected abstract void _OnLoadAsync();

    /// <summary>A synchronous request has come for a resource that is still on its way.</summary>
    protected internal abstract void _OnLoadImmediate();

    /// <summary>Runs every tick while the state is <see cref="EResourceState.Loading"/>.</summary>
    protected abstract void _OnUpdateLoading();

    protected abstract void _OnUnload();

    protected virtual void _OnUpdateUnloading()
    {
    }

    protected virtual void _OnUnloaded()
    {
    }

    protected virtual void _OnUnused()
    {
    }
}
