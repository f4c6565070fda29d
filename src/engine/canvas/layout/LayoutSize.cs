namespace Engine;

/// <summary>
/// What a rectangle asks for along one axis. Flexible is its share of spare room. A negative value states no wish.
/// </summary>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible = -1);

/// <summary>A component that tells layouts how large its object wants to be.</summary>
public interface ILayoutSource
{
    /// <summary>Heights are asked for after the widths have been settled.</summary>
    LayoutSize Measure(Axis axis);
}
