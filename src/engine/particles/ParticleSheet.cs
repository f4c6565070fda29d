using System;

namespace Engine;

/// <summary>
/// Animates the particles' picture: through the tiles of the material's texture, or through sprites of one texture.
/// </summary>
[Serialized]
public sealed class ParticleSheet
{
    public bool Enabled;

    /// <summary>Columns and rows. The first tile is at the top left.</summary>
    public Int2 Tiles = new(1, 1);

    /// <summary>When there are any, these are the frames.</summary>
    public Sprite?[] Sprites = [];

    /// <summary>How often a particle goes through the frames in its life; at 0 each keeps a random one.</summary>
    public float Cycles = 1;

    /// <summary>The texture of the sprites, if they are in use.</summary>
    public Texture? SpriteTexture => Enabled && Sprites is [{ } first, ..] ? first.Texture : null;

    internal Rect FrameOf(in Particle particle)
    {
        var whole = new Rect(0, 0, 1, 1);
        if (!Enabled)
            return whole;

        (int columns, int rows) = (Math.Max(Tiles.X, 1), Math.Max(Tiles.Y, 1));
        int count = Sprites.Length > 0 ? Sprites.Length : columns * rows;
        int frame = (int)((Cycles > 0 ? particle.Life * Cycles : particle.Variation) * count) % count;
        return Sprites.Length > 0
            ? Sprites[frame]?.UvRect ?? whole
            : new Rect(frame % columns / (float)columns, 1 - (((frame / columns) + 1f) / rows), 1f / columns, 1f / rows);
    }
}
