namespace Engine;

/// <summary>The usual ways to attach a rectangle to its parent: at a point, stretched along an edge, or filling it.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    TopEdge,
    BottomEdge,
    LeftEdge,
    RightEdge,
    Fill,
}
