using System;
using System.Numerics;

namespace Engine;

public enum AspectFit
{
    InsideParent,
    CoverParent,
    HeightFromWidth,
    WidthFromHeight,
}

/// <summary>Keeps its rectangle at a ratio of width to height.</summary>
public sealed class AspectFitter : LayoutComponent, ISelfLayoutController
{
    [Serialized]
    public AspectFit Mode { get; set => Change(ref field, value); }

    [Serialized]
    public float Ratio { get; set => Change(ref field, value); } = 1;

    public void ArrangeHorizontal() => Fit();

    public void ArrangeVertical() => Fit();

    private void Fit()
    {
        float ratio = Math.Max(Ratio, 0.001f);
        Vector2 parent = Rect.ParentArea.Size;
        float width = Mode switch
        {
            AspectFit.InsideParent => Math.Min(parent.X, parent.Y * ratio),
            AspectFit.CoverParent => Math.Max(parent.X, parent.Y * ratio),
            AspectFit.HeightFromWidth => Rect.Width,
            _ => Rect.Height * ratio,
        };

        // Stretched anchors pass on a change of the parent's size, which has the layout run again.
        if (Mode is AspectFit.InsideParent or AspectFit.CoverParent)
            (Rect.MinAnchor, Rect.MaxAnchor) = (Vector2.Zero, Vector2.One);

        Rect.Size = new Vector2(width, width / ratio);
    }
}
