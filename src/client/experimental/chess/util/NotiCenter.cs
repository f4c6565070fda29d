using System;
using Framework.Noti;

namespace Zephal.Experimental.Chess;

/// <summary>The names that the board offers for its notifications.</summary>
public enum e_NotifyMessage_Type
{
    ChessMapBeforeLoad = 0,
    ChessMapAfterLoad = 1,
    ChessMapBeforeClose = 2,
    ChessMapAfterClose = 3,
    ChessPlayerMove = 4,
    ChessPlayerJump = 5,
}

/// <summary>
/// The board's own publish-and-subscribe hub, apart from the framework's. Names are any objects, equal by their own
/// equality. A listener may add or remove listeners of the name being dispatched: the dispatch goes on over those present
/// when it began. Main thread only.
/// </summary>
public static class NotiCenter
{
    private static readonly ListenerTable<object, Notification> m_NotiDict = new();

    public static void AddListener(object notiName, Action<Notification> action) => m_NotiDict.Add(notiName, action);

    public static void RemoveListener(object notiName, Action<Notification> action) => m_NotiDict.Remove(notiName, action);

    public static void Dispatch(Notification noti) => m_NotiDict.Deliver(noti.notiType, noti);

    public static void Dispatch(object notiName, object? notiData) => Dispatch(new Notification(notiName, notiData));

    public static void Dispatch(object notiName, object?[]? notiData) => Dispatch(new Notification(notiName, notiData));
}
