using System;
using System.Numerics;

namespace Engine;

public enum ScalerFit
{
    /// <summary>The whole reference size is always on the screen.</summary>
    Inside,
    Width,
    Height,
}

/// <summary>Scales the screen-space canvas beside it, so that content made for one screen size suits every other.</summary>
public sealed class CanvasScaler : Component
{
    [Serialized]
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    [Serialized]
    public ScalerFit Fit { get; set; }

    internal float ScaleFor(Vector2 pixels)
    {
        Vector2 ratio = pixels / Vector2.Max(ReferenceSize, Vector2.One);
        return Fit switch
        {
            ScalerFit.Width => ratio.X,
            ScalerFit.Height => ratio.Y,
            _ => Math.Min(ratio.X, ratio.Y),
        };
    }

    protected override void OnCreated() => Owner.Get<Canvas>()?.Fit();
}
