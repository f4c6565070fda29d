namespace Framework.Noti;

/// <summary>A named message. It belongs to the dispatch that delivers it, so a listener must not keep it.</summary>
public interface INotification
{
    string name { get; }

    /// <summary>Called by the centre after delivery.</summary>
    void Release();
}
