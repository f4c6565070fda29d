using System.Numerics;
using Engine;

namespace UI;

/// <summary>Keeps its anchored position at a fixed distance from another rectangle's.</summary>
public class SimpleFollow : CanvasElement
{
    public RectTransform? target;
    public Vector2 anchorPosiOffset;

    protected override void OnLateFrame()
    {
        if (target != null)
            Rect.AnchoredPosition = target.AnchoredPosition + anchorPosiOffset;
    }
}
