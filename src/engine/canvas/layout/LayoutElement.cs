namespace Engine;

/// <summary>Overrules the size that its object asks of layouts. A negative value overrules nothing.</summary>
public sealed class LayoutElement : LayoutComponent, ILayoutSource
{
    /// <summary>The parent's layout group leaves this object alone.</summary>
    [Serialized]
    public bool Ignored { get; set => Change(ref field, value); }

    [Serialized]
    public float MinWidth { get; set => Change(ref field, value); } = -1;

    [Serialized]
    public float MinHeight { get; set => Change(ref field, value); } = -1;

    [Serialized]
    public float Width { get; set => Change(ref field, value); } = -1;

    [Serialized]
    public float Height { get; set => Change(ref field, value); } = -1;

    [Serialized]
    public float FlexibleWidth { get; set => Change(ref field, value); } = -1;

    [Serialized]
    public float FlexibleHeight { get; set => Change(ref field, value); } = -1;

    public LayoutSize Measure(Axis axis) =>
        axis == Axis.Horizontal ? new(MinWidth, Width, FlexibleWidth) : new(MinHeight, Height, FlexibleHeight);
}
