using System;
using System.Collections.Generic;
using Engine;
using Framework.Log;
using Quesk;
using Zephal.Graphics;

namespace Gameplay;

/// <summary>
/// Reusable copies of templates, by a tag that is also the template's asset path. Copies survive scene loads, whether they
/// are idle or handed out.
/// </summary>
public class CObjectPool<T>
    where T : EngineObject
{
    private const string RootName = "CObjectPool_Root";

    private readonly Dictionary<string, T> m_templateDict = [];
    private readonly Dictionary<string, Queue<T>> m_poolDict = [];
    private readonly Dictionary<T, string> m_outPoolRecords = [];
    private readonly SceneObject m_root = SceneObject.Find(RootName) ?? new SceneObject(RootName);

    public CObjectPool() => m_root.KeepAcrossScenes();

    /// <summary>
    /// The first template of a tag stays. The pool gives one reference to the tag's asset back when it is released.
    /// </summary>
    public void RegisterPool(string tag, T? template)
    {
        if (template == null)
            throw new ArgumentException("CObjectPool -> template can't be null : " + tag);

        m_templateDict.TryAdd(tag, template);
    }

    public bool HasRegistered(string tag) => m_templateDict.GetValueOrDefault(tag) != null;

    public T? GetTemplate(string tag)
    {
        if (m_templateDict.TryGetValue(tag, out T? template))
            return template;

        template = ResourceManager.Instance.LoadAsset<T>(tag);
        if (template == null)
            CLogger.LogError("get request failed : " + tag);
        else
            RegisterPool(tag, template);

        return template;
    }

    public Queue<T>? GetPool(string tag, bool autoCreate) => autoCreate ? IdleCopies(tag) : m_poolDict.GetValueOrDefault(tag);

    public void Warmup(string tag, int amount)
    {
        Queue<T> idle = IdleCopies(tag);
        T? template = GetTemplate(tag);
        for (int made = 0; made < amount; made++)
        {
            T copy = Copy(template);
            Park(copy);
            idle.Enqueue(copy);
        }
    }

    /// <summary>The oldest idle copy; when there is none, a new one if <paramref name="autoIncrease"/> is set.</summary>
    public T? Get(string tag, bool autoIncrease)
    {
        if (!IdleCopies(tag).TryDequeue(out T? copy))
        {
            if (!autoIncrease)
                return null;

            copy = Copy(GetTemplate(tag));
            if (copy is SceneObject fresh)
                ParticleSystemQualityUtils.UpdateParticleSystemQuality(fresh, -1, 0);
        }

        if (!m_outPoolRecords.TryAdd(copy, tag))
            throw new InvalidOperationException("CObjectPool -> object already in records : " + tag);

        if (copy is SceneObject handedOut)
        {
            handedOut.Active = true;
            handedOut.KeepAcrossScenes();
        }

        return copy;
    }

    /// <summary>An object that this pool has not handed out is parked all the same, and stays there.</summary>
    public void Return(T? obj)
    {
        if (obj == null)
            return;

        Park(obj);
        if (!m_outPoolRecords.Remove(obj, out string? tag))
            return;

        if (m_poolDict.TryGetValue(tag, out Queue<T>? idle))
            idle.Enqueue(obj);
        else
            obj.Destroy();
    }

    /// <summary>Drops a tag's template and idle copies. Those that are handed out are destroyed when they come back.</summary>
    public void Release(string tag)
    {
        if (m_poolDict.Remove(tag, out Queue<T>? idle))
            Destroy(idle);

        if (m_templateDict.Remove(tag))
            ResourceManager.Instance.UnloadAsset(tag);
    }

    /// <summary>Destroys every copy, handed out or not, and drops every template.</summary>
    public void ReleaseAll()
    {
        Destroy(m_outPoolRecords.Keys);
        m_outPoolRecords.Clear();
        foreach (string tag in (string[])[.. m_poolDict.Keys, .. m_templateDict.Keys])
            Release(tag);
    }

    private static T Copy(T? template) => template switch
    {
        SceneObject tree => (T)(EngineObject)tree.Clone(),
        Material material => (T)(EngineObject)new Material(material),
        _ => throw new ArgumentException("Only a scene object or a material can be copied.", nameof(template)),
    };

    private static void Destroy(IEnumerable<T> copies)
    {
        foreach (T copy in copies)
            copy.Destroy();
    }

    private Queue<T> IdleCopies(string tag) => m_poolDict.TryGetValue(tag, out Queue<T>? idle) ? idle : m_poolDict[tag] = [];

    private void Park(T copy)
    {
        if (copy is not SceneObject tree)
            return;

        tree.Active = false;
        if (m_root != null)
            tree.Transform.SetParent(m_root.Transform);
    }
}
