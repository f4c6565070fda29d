namespace Engine;

public enum ContentFit
{
    None,
    Min,
    Preferred,
}

/// <summary>Sizes its rectangle to what its object asks for: a label to its text, a layout group to its children.</summary>
public sealed class ContentFitter : LayoutComponent, ISelfLayoutController
{
    [Serialized]
    public ContentFit Horizontal { get; set => Change(ref field, value); }

    [Serialized]
    public ContentFit Vertical { get; set => Change(ref field, value); }

    public void ArrangeHorizontal() => Fit(Axis.Horizontal);

    public void ArrangeVertical() => Fit(Axis.Vertical);

    internal ContentFit FitOf(Axis axis) => axis == Axis.Horizontal ? Horizontal : Vertical;

    private void Fit(Axis axis)
    {
        if (FitOf(axis) == ContentFit.None)
            return;

        LayoutSize wish = Layout.Measure(Rect, axis);
        Rect.SetSize(axis, FitOf(axis) == ContentFit.Min ? wish.Min : wish.Preferred);
    }
}
