using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Plays a flat figure on a canvas, standing on the pivot. A graphic has one texture, so it shows the first page.
/// </summary>
public sealed class CanvasSkeleton : Graphic
{
    public CanvasSkeleton() => Hittable = false;

    [Serialized]
    public FlatFigure? Figure { get; set => Change(ref field, value); }

    /// <summary>How far it has played, on game time.</summary>
    [Serialized]
    public float Seconds { get; set => Change(ref field, value); }

    /// <summary>Canvas units for each unit of the figure.</summary>
    [Serialized]
    public float Scale { get; set => Change(ref field, value); } = 100;

    /// <summary>Shown in place of any page while it is set.</summary>
    public Texture? OverrideTexture { get; set; }

    /// <summary>Textures to show in place of certain pages, such as another costume.</summary>
    public Dictionary<Texture, Texture> Substitutes { get; } = [];

    public override Texture? Texture =>
        OverrideTexture != null ? OverrideTexture
        : Figure?.Atlas is [{ MainTexture: { } page }, ..] ? Substitutes.GetValueOrDefault(page, page)
        : null;

    protected internal override bool CanBeCulled => false;

    protected override void OnLateFrame() => Seconds += Time.Delta;

    protected override void BuildMesh(CanvasMesh mesh)
    {
        Figure?.Pose(mesh, page: 0, Seconds, Color);
        foreach (ref CanvasVertex vertex in mesh.Vertices)
            vertex.Position *= Scale;
    }
}
