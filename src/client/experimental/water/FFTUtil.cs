using System;
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>The look-up textures of the water.</summary>
public static class FFTUtil
{
    private const int FresnelSteps = 512;

    /// <summary>The twiddle factors of a transform of N points, a row for each stage, with the imaginary part in green.</summary>
    public static Texture2D GetButterflyTexture(int N)
    {
        int stages = BitOperations.Log2((uint)N);
        var texture = new Texture2D(N, stages, TextureFormat.RgHalf) { Filter = TextureFilter.Point };
        for (int stage = 0; stage < stages; stage++)
        {
            int halfSpan = 1 << stage;
            for (int x = 0; x < N; x++)
            {
                (float sin, float cos) = MathF.SinCos(x % halfSpan * (N / (2 * halfSpan)) * 6.2831855f / N);
                float sign = (x & halfSpan) == 0 ? 1 : -1;
                texture.SetPixel(x, stage, new Color(sign * cos, -sign * sin, 0));
            }
        }

        return texture;
    }

    /// <summary>The share of light that water mirrors, by the cosine of the angle to its normal.</summary>
    public static float Schilick(float cost) => MathF.Pow(1 - cost, 5) * 0.97962683f + 0.020373184f;

    /// <summary><see cref="Schilick"/> from 0 to 1, in red.</summary>
    public static Texture2D GetFresnelLUT()
    {
        var texture = new Texture2D(FresnelSteps, 1, TextureFormat.RFloat);
        for (int step = 0; step < FresnelSteps; step++)
            texture.SetPixel(step, 0, new Color(Schilick(step * 0.0019569471f), 0, 0));

        return texture;
    }
}
