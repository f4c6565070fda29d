/*
 * Draws a sprite as a quad that is rebuilt lazily: setting the sprite or colour only stores it,
 * and the next read of Geometry, for bounds or drawing, refills the mesh if either differs from
 * what was last built.
 */
namespace Engine;

/// <summary>Shows a sprite in its object's xy plane. Without a material it is drawn unlit and blended.</summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly Mesh _quad = new();
    private (Sprite? Sprite, Color Color) _built;

    [Serialized]
    public Sprite? Sprite { get; set; }

    [Serialized]
    public Color Color { get; set; } = Color.White;

    protected override Mesh? Geometry
    {
        get
        {
            if (Sprite == null)
                return null;

            if (_built != (Sprite, Color))
                Build(Sprite);

            return _quad;
        }
    }

    protected override Texture? MainTexture => Sprite?.Texture;

    /// <summary>
    /// A material that is already set stays.
    /// </summary>
    protected override void OnCreated() => SharedMaterial ??= Gpu.SpriteMaterial;

    protected override void OnDestroyed() => _quad.DestroyNow();

    private void Build(Sprite sprite)
    {
        _built = (sprite, Color);
        _quad.Clear();
        _quad.Indices.Set(Primitives.Quad.Indices.Values);
        // The shared quad's uvs run from 0 to 1, so each serves as a fraction of both rectangles,
        // in the order that the copied indices expect.
        foreach (var corner in Primitives.Quad.Uv.Values)
        {
            _quad.Positions.Add(sprite.Area.PointAt(corner).ToVector3(0f));
            _quad.Uv.Add(sprite.UvRect.PointAt(corner));
            _quad.Colors.Add(Color);
        }
    }
}
