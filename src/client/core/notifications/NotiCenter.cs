using System;

namespace Framework.Noti;

/// <summary>
/// Delivers notifications at once, on the main thread, to the listeners of their name. The process-wide listeners and
/// those of each centre are separate. A listener's exception ends the delivery and reaches the sender.
/// </summary>
public partial class NotiCenter
{
    private static readonly ListenerTable<string, INotification> m_static_notiDict = new();

    private readonly ListenerTable<string, INotification> m_notiDict = new();

    public static implicit operator bool(NotiCenter? center) => center is not null;

    public static void AddStaticListener(string notiName, Action<INotification> action) =>
        m_static_notiDict.Add(notiName, action);

    public static void RemoveStaticListener(object notiName, Action<INotification> action) =>
        Remove(m_static_notiDict, notiName, action);

    public static void DispatchStatic(INotification noti) => Deliver(m_static_notiDict, noti);

    public void AddListener(string notiName, Action<INotification> action) => m_notiDict.Add(notiName, action);

    public void RemoveListener(object notiName, Action<INotification> action) => Remove(m_notiDict, notiName, action);

    public void Dispatch(INotification noti) => Deliver(m_notiDict, noti);

    private static void Remove(ListenerTable<string, INotification> table, object notiName, Action<INotification> action)
    {
        if (notiName is string name)
            table.Remove(name, action);
    }

    private static void Deliver(ListenerTable<string, INotification> table, INotification noti)
    {
        table.Deliver(noti.name, noti);
        noti.Release();
    }
}
