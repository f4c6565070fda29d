using System.Numerics;

namespace Engine;

/// <summary>Room kept free along the four sides of a rectangle.</summary>
public record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public float Left = Left;
    public float Top = Top;
    public float Right = Right;
    public float Bottom = Bottom;

    /// <summary>The room on the left and at the top, where layouts start.</summary>
    public readonly Vector2 Leading => new(Left, Top);

    public readonly Vector2 Total => new(Left + Right, Top + Bottom);
}
