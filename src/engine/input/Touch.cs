using System.Numerics;

namespace Engine;

public enum TouchStage
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>A finger, or the mouse while its first button is down, as one frame sees it.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchStage Stage)
{
    public const int MouseId = -1;

    /// <summary>Whether this is the touch's last frame.</summary>
    public bool IsOver => Stage is TouchStage.Ended or TouchStage.Canceled;
}
