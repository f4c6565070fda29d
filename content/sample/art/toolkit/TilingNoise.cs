using System;
using System.Numerics;
using Engine;

namespace Zephal.Art;

/// <summary>Noise over the unit square that joins up at its edges.</summary>
public static class TilingNoise
{
    /// <summary>From 0 to 1, for a cell of a grid that repeats after <paramref name="cells"/>.</summary>
    public static float Hash(int x, int y, int cells, int seed)
    {
        uint bits = (uint)((((x + cells) % cells) * 374761393) + (((y + cells) % cells) * 668265263) + (seed * 1274126177));
        bits = (bits ^ (bits >> 13)) * 1103515245;
        bits = (bits ^ (bits >> 16)) * 2246822519;
        return (bits >> 8) / (float)(1 << 24);
    }

    /// <summary>Soft shapes of about one cell with ever finer detail, around 0.5.</summary>
    public static float Clouds(Vector2 at, int cells, int seed, int octaves = 4)
    {
        (float sum, float weight) = (0.5f, 1);
        for (int octave = 0; octave < octaves; octave++, cells *= 2, weight *= 0.5f)
            sum += weight * Waves(at, cells, seed + octave);

        return sum;
    }

    /// <summary>The crystal at a point: a cell number to hash, and the distance to its border, in cells.</summary>
    public static (Int2 Cell, float Border) Crystal(Vector2 at, int cells, int seed)
    {
        at *= cells;
        (Int2 cell, float nearest, float second) = (default, 9, 9);
        for (int neighbour = 0; neighbour < 9; neighbour++)
        {
            (int x, int y) = (Scalar.FloorToInt(at.X) + (neighbour % 3) - 1, Scalar.FloorToInt(at.Y) + (neighbour / 3) - 1);
            float distance = Vector2.Distance(at, new Vector2(x + Hash(x, y, cells, seed), y + Hash(x, y, cells, seed + 1)));
            second = MathF.Min(second, MathF.Max(distance, nearest));
            if (distance < nearest)
                (cell, nearest) = (new Int2(x, y), distance);
        }

        return (cell, second - nearest);
    }

    private static float Waves(Vector2 at, int cells, int seed)
    {
        at *= cells;
        (int x, int y) = (Scalar.FloorToInt(at.X), Scalar.FloorToInt(at.Y));
        return Scalar.SmoothStep(Row(y), Row(y + 1), at.Y - y);

        float Row(int row) => Scalar.SmoothStep(Slope(x, row), Slope(x + 1, row), at.X - x);

        float Slope(int column, int row)
        {
            (float sine, float cosine) = MathF.SinCos(MathF.Tau * Hash(column, row, cells, seed));
            return (cosine * (at.X - column)) + (sine * (at.Y - row));
        }
    }
}
