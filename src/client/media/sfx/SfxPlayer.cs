using System;
using System.Collections.Generic;
using Engine;
using Quesk;
using Zephal.Graphics;

namespace Framework.Sfx;

/// <summary>
/// One instance of an effect template. Its particles are stepped by hand, so that they follow the game's time scale.
/// </summary>
public partial class SfxPlayer(int ID, string resPath)
{
    /// <summary>A time to live above this is in milliseconds.</summary>
    private const float LongestTtlInSeconds = 40;

    /// <summary>Trails start on this late step, when the effect is in its place, so that they draw no jump to there.</summary>
    private const int m_trailDelayTick = 0;

    public readonly int ID = ID;
    public readonly string resPath = resPath;
    public float TTL;

    /// <summary>The real time at which the player last became idle.</summary>
    public float timeStamp;

    /// <summary>The scaled seconds for which the effect has been visible.</summary>
    public float lifeTime;

    /// <summary>Called once with the ID, and then cleared.</summary>
    public Action<int>? OnStopAction;

    /// <inheritdoc cref="OnStopAction"/>
    public Action<int>? OnResReadyAction;

    public SceneObject? sfxObj;
    public Transform? sfxTrans;
    public string? targetBone;
    public string? parentBone;

    protected readonly List<ParticleSystem> particleSystemArray = [];
    protected readonly List<Animator> animatorArray = [];
    protected readonly List<TrailRenderer> trailRendererArray = [];
    protected readonly List<float> trailRendererTimeArray = [];
    protected readonly List<MaterialCustomTimer> matCustomTimerArray = [];
    protected ParticleRemainer? remainer;

    private float m_timeScale = 1;
    private float m_speed = 1;
    private bool m_visible = true;
    private string? m_layerName = "";
    private bool m_enabled = true;
    private int m_tickCounter;
    private LoadState m_loadState;
    private float m_loadTimer;

    /// <summary>Raised with the ID at every stop.</summary>
    public event Action<int>? OnStop;

    /// <summary>Raised with the ID whenever an instance has been made.</summary>
    public event Action<int>? OnResReady;

    private enum LoadState
    {
        NotLoaded,
        Loading,
        Ready,
    }

    public bool isExpire => TTL > 0 && TTL <= (TTL > LongestTtlInSeconds ? lifeTime * 1000 : lifeTime);

    public virtual float speed
    {
        get => m_speed;
        set
        {
            m_speed = value;
            UpdateSpeeds();
        }
    }

    public virtual bool visible
    {
        get => m_visible;
        set
        {
            m_visible = value;
            if (sfxObj != null)
                sfxObj.Active = value;
        }
    }

    public virtual string? layerName
    {
        get => m_layerName;
        set
        {
            if (m_layerName == value)
                return;

            m_layerName = value;
            ApplyLayer();
        }
    }

    public virtual bool enabled
    {
        get => m_enabled;
        set
        {
            m_enabled = value;
            if (sfxObj == null)
                return;

            if (value)
                Show();
            else
                Hide();
        }
    }

    /// <summary>False when the load has failed or someone has destroyed the instance.</summary>
    internal bool isUsable => sfxObj != null || m_loadState == LoadState.Loading;

    public void LoadRes()
    {
        if (m_loadState != LoadState.NotLoaded)
            return;

        (m_loadState, m_loadTimer) = (LoadState.Loading, 0);

        // The template is never released: it stays loaded for later plays.
        if (ResourceManager.Instance.LoadAsync(resPath, typeof(SceneObject), OnAssetLoaded) is null)
            m_loadState = LoadState.NotLoaded;
    }

    public void Stop()
    {
        CallOnce(ref OnStopAction);
        Engine.Log.Guard(OnStop, ID);
    }

    /// <returns>False when there is nothing to show, and the player should be stopped.</returns>
    public bool LateTick(float fDeltaTime, float timeScale)
    {
        if (Math.Abs(m_timeScale - timeScale) > 0.0001f)
        {
            m_timeScale = timeScale;
            UpdateSpeeds();
        }

        float step = m_speed * fDeltaTime * m_timeScale;
        if (m_loadState == LoadState.Loading)
            m_loadTimer += step;

        if (sfxObj == null)
            return m_loadState == LoadState.Loading;

        if (sfxObj.ActiveInHierarchy)
            lifeTime += step;

        SyncTransform();
        bool trailsStart = m_tickCounter++ == m_trailDelayTick;
        if (trailsStart)
            RestartTrails();

        foreach (ParticleSystem system in particleSystemArray)
        {
            if (trailsStart && IsTrailLike(system))
                system.Restart(lifeTime);
            else
                system.Advance(step);
        }

        return true;
    }

    public virtual void ReleaseRes()
    {
        m_loadState = LoadState.NotLoaded;
        particleSystemArray.Clear();
        animatorArray.Clear();
        trailRendererArray.Clear();
        trailRendererTimeArray.Clear();
        matCustomTimerArray.Clear();
        sfxObj?.Destroy();
        (sfxObj, sfxTrans, remainer, parent, target) = (null, null, null, null, null);
    }

    protected virtual void OnAssetLoaded(Resource resource)
    {
        // Released in the meantime.
        if (m_loadState != LoadState.Loading)
            return;

        if (resource.hasError || resource.prefab == null)
        {
            Engine.Log.Error($"Load Sfx Failed:{resource.path} -> {resource.error}");
            m_loadState = LoadState.NotLoaded;
            resource.Release();
            return;
        }

        sfxObj = resource.prefab.Clone();
        sfxTrans = sfxObj.Transform;
        sfxObj.KeepAcrossScenes();
        ApplyLayer();
        PostProcessAsset();
    }

    protected virtual void PostProcessAsset()
    {
        sfxObj!.GetAllInChildren(particleSystemArray);
        sfxObj.GetAllInChildren(animatorArray);
        sfxObj.GetAllInChildren(trailRendererArray);
        sfxObj.GetAllInChildren(matCustomTimerArray);
        remainer = sfxObj.GetInChildren<ParticleRemainer>();
        SyncTransform();

        foreach (ParticleSystem system in particleSystemArray)
            system.Restart(m_loadTimer);

        foreach (Animator animator in animatorArray.FindAll(animator => animator.Controller != null))
            animator.PlayAt(animator.State.Hash, m_loadTimer);

        foreach (TrailRenderer trail in trailRendererArray)
        {
            trailRendererTimeArray.Add(trail.Lifetime);
            trail.Enabled = false;
        }

        UpdateSpeeds();
        m_loadState = LoadState.Ready;
        enabled = m_enabled;
        CallOnce(ref OnResReadyAction);
        Engine.Log.Guard(OnResReady, ID);
    }

    private static bool IsTrailLike(ParticleSystem system) => system.Trails.Enabled || system.Space == ParticleSpace.World;

    private void CallOnce(ref Action<int>? callback)
    {
        (Action<int>? taken, callback) = (callback, null);
        Engine.Log.Guard(taken, ID);
    }

    private void ApplyLayer()
    {
        if (sfxObj == null || string.IsNullOrEmpty(m_layerName))
            return;

        if (Layers.Find(m_layerName) is >= 0 and int layer)
            SceneObjectExtensiton.SetLayer(sfxObj, layer);
        else
            Engine.Log.Warning($"The effect {resPath} asks for the layer \"{m_layerName}\", which does not exist.");
    }

    private void UpdateSpeeds()
    {
        float rate = m_timeScale * m_speed;
        foreach (Animator animator in animatorArray)
            animator.Speed = rate;

        // Trails fade on the engine's clock; at rate 0 their time is infinite, and they stand still.
        for (int index = 0; index < trailRendererArray.Count; index++)
            trailRendererArray[index].Lifetime = trailRendererTimeArray[index] / rate;

        foreach (MaterialCustomTimer timer in matCustomTimerArray)
            timer.SetSpeed(rate);
    }

    private void Show()
    {
        SyncTransform();
        visible = true;
        m_tickCounter = 0;
        foreach (ParticleSystem system in particleSystemArray)
        {
            if (!IsTrailLike(system))
                system.Restart();
        }
    }

    private void Hide()
    {
        if (remainer != null)
            DetachLingeringParts(remainer);

        // Switching the instance off also stops and clears its particle systems.
        visible = false;
        foreach (TrailRenderer trail in trailRendererArray)
            trail.Enabled = false;
    }

    private void RestartTrails()
    {
        foreach (TrailRenderer trail in trailRendererArray)
        {
            trail.Clear();
            trail.Enabled = true;
        }
    }
}
