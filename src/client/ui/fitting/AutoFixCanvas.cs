using System.Numerics;
using Engine;

namespace UI;

/// <summary>Stretches its rectangle over its parent before its first frame.</summary>
public class AutoFixCanvas : CanvasElement
{
    protected override void OnFirstFrame()
    {
        (Rect.MinAnchor, Rect.MaxAnchor) = (Vector2.Zero, Vector2.One);
        (Rect.AnchoredPosition, Rect.ExtraSize) = (Vector2.Zero, Vector2.Zero);
    }
}
