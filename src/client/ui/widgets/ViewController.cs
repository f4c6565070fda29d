using Engine;

/// <summary>The base of a component that controls its own rectangle.</summary>
[Requires(typeof(RectTransform))]
public class ViewController : Component
{
    private RectTransform? cachedRectTransform;

    public RectTransform CachedRectTransform => cachedRectTransform ??= Transform.Rect!;
}
