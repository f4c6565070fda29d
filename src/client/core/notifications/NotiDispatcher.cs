using System;
using Framework.Noti;

namespace Tools;

/// <summary>A process-wide channel whose keys are values of any type, compared by equality.</summary>
public class NotiDispatcher
{
    private static readonly ListenerTable<object, Notification> m_NotiDict = new();

    public static void AddListener(object notiName, Action<Notification> action) => m_NotiDict.Add(notiName, action);

    public static void RemoveListener(object notiName, Action<Notification> action) => m_NotiDict.Remove(notiName, action);

    public static void Dispatch(Notification noti) => m_NotiDict.Deliver(noti.notiType, noti);

    public static void Dispatch(object notiName, object? notiData) => Dispatch(new Notification(notiName, notiData));

    public static void Dispatch(object notiName, object?[]? notiData) => Dispatch(new Notification(notiName, notiData));
}

/// <summary>A key and its payload. It is not pooled, so a listener may keep it.</summary>
public class Notification(object notiType, object? notiData)
{
    public object notiType = notiType;
    public object? notiData = notiData;

    public static Notification Create(object notiType, object? notiData) => new(notiType, notiData);
}
