namespace Zephal.Experimental.Chess;

/// <summary>
/// A name and its payload on the board's hub: the notification of <see cref="Tools.NotiDispatcher"/> under the board's own
/// name, so that the two hubs share one kind of notification and keep their own tables. It is not pooled, so a listener may
/// keep it.
/// </summary>
public class Notification(object notiType, object? notiData) : Tools.Notification(notiType, notiData)
{
    public static new Notification Create(object notiType, object? notiData) => new(notiType, notiData);
}
