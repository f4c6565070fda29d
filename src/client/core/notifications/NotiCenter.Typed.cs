/*
 * Lets senders dispatch plain values without building a notification themselves. Each overload
 * creates the notification type that matches its values and passes it to the one-argument Dispatch
 * or DispatchStatic, which calls the listeners and then releases it. The instance overloads reach
 * the listeners of this centre, the static ones the process-wide listeners. Both draw on the same
 * caches, which are kept per exact notification type and not per centre.
 */
namespace Framework.Noti;

public partial class NotiCenter
{
    /// <summary>
    /// The last argument is always the cache flag, never a value: Dispatch("x", true) sends no
    /// value, and Dispatch("x", 1, true) sends only the 1.
    /// </summary>
    public void Dispatch(string notiName, bool useCache) => Dispatch(Notification.Create(notiName, useCache));

    /// <summary>
    /// T is inferred from the argument's static type and fixes the type a listener must cast to: an
    /// int arrives as Notification&lt;int&gt;, which is not a Notification&lt;long&gt; or a
    /// Notification&lt;object&gt;.
    /// </summary>
    public void Dispatch<T>(string notiName, T notiData, bool useCache) =>
        Dispatch(Notification<T>.Create(notiName, notiData, useCache));

    /// <summary>
    /// The order of the types counts too: (int, string) and (string, int) give unrelated
    /// notification types with separate caches.
    /// </summary>
    public void Dispatch<T1, T2>(string notiName, T1 notiData1, T2 notiData2, bool useCache) =>
        Dispatch(Notification<T1, T2>.Create(notiName, notiData1, notiData2, useCache));

    public void Dispatch<T1, T2, T3>(string notiName, T1 notiData1, T2 notiData2, T3 notiData3, bool useCache) =>
        Dispatch(Notification<T1, T2, T3>.Create(notiName, notiData1, notiData2, notiData3, useCache));

    public void Dispatch<T1, T2, T3, T4>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4, bool useCache) =>
        Dispatch(Notification<T1, T2, T3, T4>.Create(notiName, notiData1, notiData2, notiData3, notiData4, useCache));

    public void Dispatch<T1, T2, T3, T4, T5>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4, T5 notiData5, bool useCache) =>
        Dispatch(Notification<T1, T2, T3, T4, T5>.Create(
            notiName, notiData1, notiData2, notiData3, notiData4, notiData5, useCache));

    public void Dispatch<T1, T2, T3, T4, T5, T6>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4, T5 notiData5, T6 notiData6, bool useCache) =>
        Dispatch(Notification<T1, T2, T3, T4, T5, T6>.Create(
            notiName, notiData1, notiData2, notiData3, notiData4, notiData5, notiData6, useCache));

    /// <summary>
    /// Seven values are the most these overloads take. For eight, create the notification with its
    /// own Create method and pass it to Dispatch(INotification).
    /// </summary>
    public void Dispatch<T1, T2, T3, T4, T5, T6, T7>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4,
        T5 notiData5, T6 notiData6, T7 notiData7, bool useCache) =>
        Dispatch(Notification<T1, T2, T3, T4, T5, T6, T7>.Create(
            notiName, notiData1, notiData2, notiData3, notiData4, notiData5, notiData6, notiData7, useCache));

    /// <summary>
    /// A listener may dispatch again from inside a delivery. The outer notification returns to its
    /// cache only after its last listener, so the inner dispatch gets a different object.
    /// </summary>
    public static void DispatchStatic(string notiName, bool useCache) => DispatchStatic(Notification.Create(notiName, useCache));

    /// <summary>
    /// If a listener throws, the release is skipped: the notification does not return to its cache,
    /// and a later dispatch allocates another if the cache is empty.
    /// </summary>
    public static void DispatchStatic<T>(string notiName, T notiData, bool useCache) =>
        DispatchStatic(Notification<T>.Create(notiName, notiData, useCache));

    public static void DispatchStatic<T1, T2>(string notiName, T1 notiData1, T2 notiData2, bool useCache) =>
        DispatchStatic(Notification<T1, T2>.Create(notiName, notiData1, notiData2, useCache));

    public static void DispatchStatic<T1, T2, T3>(string notiName, T1 notiData1, T2 notiData2, T3 notiData3, bool useCache) =>
        DispatchStatic(Notification<T1, T2, T3>.Create(notiName, notiData1, notiData2, notiData3, useCache));

    public static void DispatchStatic<T1, T2, T3, T4>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4, bool useCache) =>
        DispatchStatic(Notification<T1, T2, T3, T4>.Create(notiName, notiData1, notiData2, notiData3, notiData4, useCache));

    public static void DispatchStatic<T1, T2, T3, T4, T5>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4, T5 notiData5, bool useCache) =>
        DispatchStatic(Notification<T1, T2, T3, T4, T5>.Create(
            notiName, notiData1, notiData2, notiData3, notiData4, notiData5, useCache));

    public static void DispatchStatic<T1, T2, T3, T4, T5, T6>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4, T5 notiData5, T6 notiData6, bool useCache) =>
        DispatchStatic(Notification<T1, T2, T3, T4, T5, T6>.Create(
            notiName, notiData1, notiData2, notiData3, notiData4, notiData5, notiData6, useCache));

    public static void DispatchStatic<T1, T2, T3, T4, T5, T6, T7>(
        string notiName, T1 notiData1, T2 notiData2, T3 notiData3, T4 notiData4,
        T5 notiData5, T6 notiData6, T7 notiData7, bool useCache) =>
        DispatchStatic(Notification<T1, T2, T3, T4, T5, T6, T7>.Create(
            notiName, notiData1, notiData2, notiData3, notiData4, notiData5, notiData6, notiData7, useCache));
}
