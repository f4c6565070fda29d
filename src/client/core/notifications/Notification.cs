using System.Collections.Generic;

namespace Framework.Noti;

/// <summary>A notification without values. One created with the cache flag is reused after its release.</summary>
public class Notification(bool useCache) : INotification
{
    protected readonly bool m_useCache = useCache;
    protected string m_name = "";

    public string name
    {
        get => m_name;
        set => m_name = value;
    }

    public static Notification Create(string name, bool useCache)
    {
        var noti = Reuse<Notification>(useCache) ?? new(useCache);
        noti.name = name;
        return noti;
    }

    public virtual void Release() => Recycle(this);

    private protected static TExact? Reuse<TExact>(bool useCache) where TExact : Notification =>
        useCache && Cache<TExact>.m_cache.TryDequeue(out var noti) ? noti : null;

    /// <summary>Returns whether the notification went back to its cache, so that its values must be cleared.</summary>
    private protected static bool Recycle<TExact>(TExact noti) where TExact : Notification
    {
        if (!noti.m_useCache)
            return false;

        noti.m_name = "";
        Cache<TExact>.m_cache.Enqueue(noti);
        return true;
    }

    private static class Cache<TExact>
    {
        public static readonly Queue<TExact> m_cache = new();
    }
}
