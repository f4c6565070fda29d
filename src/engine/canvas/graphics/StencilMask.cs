namespace Engine;

/// <summary>Cuts the graphics below it to the shape of the graphic beside it. Inside n masks the stencil holds 2^n - 1.</summary>
public sealed class StencilMask : CanvasElement
{
    /// <summary>The stencil has eight bits; masks nested deeper cut nothing.</summary>
    internal const int MaxDepth = 8;

    [Serialized]
    public bool ShowGraphic { get; set; } = true;

    /// <summary>The number of masks above a transform, up to the nearest canvas with its own sorting.</summary>
    public static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (Transform at = transform; !new CanvasParts(at.Owner).HasOwnSorting && at.Parent is { } parent; at = parent)
        {
            if (new CanvasParts(parent.Owner).Mask is not null && depth < MaxDepth)
                depth++;
        }

        return depth;
    }
}
