namespace Zephal.Experimental.Chess;

/// <summary>A name and its payload on the board's hub. It is not pooled, so a listener may keep it.</summary>
public class Notification(object notiType, object? notiData)
{
    public object notiType = notiType;
    public object? notiData = notiData;

    public static Notification Create(object notiType, object? notiData) => new(notiType, notiData);
}
