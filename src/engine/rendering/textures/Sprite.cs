using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture, with a pivot and the border that slicing leaves unstretched.</summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <param name="rect">In pixels; the whole texture when left out.</param>
    /// <param name="pivot">As fractions of the rectangle; its middle when left out.</param>
    public Sprite(
        Texture texture, Rect? rect = null, Vector2? pivot = null, Vector4 border = default,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = texture.Name;
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right and top, in pixels.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public Rect UvRect =>
        new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>The rectangle in world units, around the pivot.</summary>
    public Rect Area => new(-Pivot * Rect.Size / PixelsPerUnit, Rect.Size / PixelsPerUnit);
}
