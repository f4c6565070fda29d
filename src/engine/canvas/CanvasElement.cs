namespace Engine;

/// <summary>A component of an object that has a rectangle on a canvas.</summary>
[Requires(typeof(RectTransform))]
public abstract class CanvasElement : Component
{
    public RectTransform Rect => Transform.Rect!;

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => Canvas.Of(Transform);
}
