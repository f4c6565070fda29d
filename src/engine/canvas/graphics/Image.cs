using System;
using System.Numerics;

namespace Engine;

public enum FillShape
{
    FromLeft,
    FromRight,
    FromBottom,
    FromTop,
    Clockwise,
    Counterclockwise,
}

/// <summary>
/// A sprite, or a plain box without one. A sprite with a border is sliced, so that its corners keep their size.
/// </summary>
public class Image : Graphic, ILayoutSource
{
    // A sprite of this density has one texel for each canvas unit.
    private const float ReferencePixelsPerUnit = 100;

    [Serialized]
    public Sprite? Sprite { get; set => Reshape(ref field, value); }

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set.</summary>
    public Sprite? OverrideSprite { get; set => Change(ref field, value); }

    /// <summary>How much of the image is shown, from 0 to 1.</summary>
    [Serialized]
    public float Fill { get; set => Change(ref field, Scalar.Saturate(value)); } = 1;

    /// <summary>The round shapes start at the top and do not slice.</summary>
    [Serialized]
    public FillShape FillShape { get; set => Change(ref field, value); }

    /// <summary>Shrinks the image inside its rectangle to the sprite's proportions.</summary>
    [Serialized]
    public bool KeepAspect { get; set => Change(ref field, value); }

    public override Texture? Texture => ShownSprite?.Texture;

    private Sprite? ShownSprite => OverrideSprite != null ? OverrideSprite : Sprite != null ? Sprite : null;

    private float UnitsPerTexel => ReferencePixelsPerUnit / (ShownSprite?.PixelsPerUnit ?? 1);

    public LayoutSize Measure(Axis axis)
    {
        if (ShownSprite is not { } sprite)
            return default;

        Vector4 border = sprite.Border;
        Vector2 texels = border == Vector4.Zero ? sprite.Rect.Size : new Vector2(border.X + border.Z, border.Y + border.W);
        return new LayoutSize(0, texels[(int)axis] * UnitsPerTexel);
    }

    protected override void BuildMesh(CanvasMesh mesh)
    {
        Sprite? sprite = ShownSprite;
        Rect area = Rect.Area;
        if (area.IsEmpty || Fill <= 0)
            return;

        if (KeepAspect && sprite is not null)
        {
            Vector2 size = sprite.Rect.Size * Math.Min(area.Width / sprite.Rect.Width, area.Height / sprite.Rect.Height);
            area = new Rect(area.Position + (area.Size - size) * Rect.Pivot, size);
        }

        Rect uv = sprite?.UvRect ?? Engine.Rect.Unit;
        if (FillShape >= FillShape.Clockwise && Fill < 1)
            AddFan(mesh, area, uv);
        else
            AddSlices(mesh, area, uv, sprite);
    }

    private void AddSlices(CanvasMesh mesh, Rect area, Rect uv, Sprite? sprite)
    {
        Vector4 border = sprite?.Border ?? Vector4.Zero;
        (Vector2 low, Vector2 high) = (new(border.X, border.Y), new(border.Z, border.W));
        Vector2 uvPerTexel = uv.Size / (sprite?.Rect.Size ?? Vector2.One);

        // In a rectangle too small for them, all borders shrink alike, which keeps round corners round.
        Vector2 room = area.Size / Vector2.Max(low + high, new Vector2(1e-5f));
        float unitsPerTexel = Math.Min(UnitsPerTexel, Math.Min(room.X, room.Y));

        ReadOnlySpan<Vector2> cuts = [area.Min, area.Min + low * unitsPerTexel, area.Max - high * unitsPerTexel, area.Max];
        ReadOnlySpan<Vector2> uvCuts = [uv.Min, uv.Min + low * uvPerTexel, uv.Max - high * uvPerTexel, uv.Max];
        Rect shown = FilledPart(area);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                var slice = Engine.Rect.FromMinMax(cuts[x].X, cuts[y].Y, cuts[x + 1].X, cuts[y + 1].Y);
                var sliceUv = Engine.Rect.FromMinMax(uvCuts[x].X, uvCuts[y].Y, uvCuts[x + 1].X, uvCuts[y + 1].Y);
                Rect part = slice.Intersection(shown);
                if (part.IsEmpty)
                    continue;

                var partUv =
                    new Rect(sliceUv.PointAt((part.Min - slice.Min) / slice.Size), sliceUv.Size * part.Size / slice.Size);
                mesh.AddQuad(part, partUv, Color);
            }
        }
    }

    private Rect FilledPart(Rect area) => FillShape switch
    {
        FillShape.FromLeft => area with { Width = area.Width * Fill },
        FillShape.FromRight => area with { MinX = area.MaxX - area.Width * Fill },
        FillShape.FromBottom => area with { Height = area.Height * Fill },
        FillShape.FromTop => area with { MinY = area.MaxY - area.Height * Fill },
        _ => area,
    };

    // One triangle for each eighth of a turn, so that the corners of the rectangle are vertices.
    private void AddFan(CanvasMesh mesh, Rect area, Rect uv)
    {
        int center = Add(Vector2.Zero);
        int previous = Add(Vector2.UnitY);
        for (int eighth = 0; eighth < Fill * 8; eighth++)
        {
            (float sin, float cos) = float.SinCosPi(2 * Math.Min((eighth + 1) / 8f, Fill));
            var direction = new Vector2(FillShape == FillShape.Clockwise ? sin : -sin, cos);
            int next = Add(direction / Math.Max(Math.Abs(sin), Math.Abs(cos)));
            mesh.AddTriangle(center, previous, next);
            previous = next;
        }

        int Add(Vector2 fromCenter)
        {
            Vector2 fraction = (fromCenter + Vector2.One) / 2;
            return mesh.AddVertex(new CanvasVertex(area.PointAt(fraction), Color, uv.PointAt(fraction)));
        }
    }
}
