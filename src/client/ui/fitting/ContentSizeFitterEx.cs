/*
 * Measures the content and sets the rectangle's size, one axis at a time, through the shared Fit.
 * Each axis has its own mode and limits, and an unconstrained axis keeps its size.
 */
using System;
using System.Numerics;
using Engine;

/// <summary>Sizes its rectangle to its content, within limits. Where the two limits cross, the minimum wins.</summary>
public class ContentSizeFitterEx : LayoutComponent, ISelfLayoutController
{
    public Vector2 minSize;
    /// <summary>
    /// Zero is a real limit here, not the absence of one: it leaves the axis at its minimum size.
    /// </summary>
    public Vector2 maxSize;

    [Serialized]
    private FitMode m_HorizontalFit;

    [Serialized]
    private FitMode m_VerticalFit;

    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit
    {
        get => m_HorizontalFit;
        set => Change(ref m_HorizontalFit, value);
    }

    public FitMode verticalFit
    {
        get => m_VerticalFit;
        set => Change(ref m_VerticalFit, value);
    }

    public void ArrangeHorizontal() => Fit(Axis.Horizontal, m_HorizontalFit, minSize.X, maxSize.X);

    public void ArrangeVertical() => Fit(Axis.Vertical, m_VerticalFit, minSize.Y, maxSize.Y);

    protected override void OnRectChanged() => Layout.Invalidate(Rect);

    private void Fit(Axis axis, FitMode mode, float min, float max)
    {
        if (mode == FitMode.Unconstrained)
            return;

        var wish = Layout.Measure(Rect, axis);
        // With limits 100 and 300, a wish of 420 gives 300 and a wish of 50 gives 100. With a
        // minimum of 200 and a maximum of 150 the result is 200.
        Rect.SetSize(axis, MathF.Max(MathF.Min(mode == FitMode.MinSize ? wish.Min : wish.Preferred, max), min));
    }
}
