using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace Zephal.Experimental.SSS;

/// <summary>The blur kernel that stands for light spreading under skin.</summary>
public static class KernelCalculate
{
    /// <summary>
    /// Refills a list with samples: the weights of red, green and blue, and the offset. The centre comes first.
    /// </summary>
    /// <param name="strength">How much of each channel scatters.</param>
    /// <param name="falloff">How far each channel scatters.</param>
    public static void CalculateKernel(List<Vector4> kernel, int nSamples, Vector3 strength, Vector3 falloff)
    {
        kernel.Clear();
        if (nSamples < 2)
        {
            kernel.Add(new Vector4(Vector3.One, 0));
            return;
        }

        // The samples crowd toward the centre, where the profile is steepest.
        float RANGE = nSamples > 20 ? 3 : 2;
        float OffsetOf(int index)
        {
            float even = -RANGE + Math.Clamp(index, 0, nSamples - 1) * (2 * RANGE / (nSamples - 1));
            return even * MathF.Abs(even) / RANGE;
        }

        Vector3 sum = Vector3.Zero;
        for (int index = 0; index < nSamples; index++)
        {
            Vector3 weight = (OffsetOf(index + 1) - OffsetOf(index - 1)) / 2 * profile(OffsetOf(index), falloff);
            kernel.Insert(index == nSamples / 2 ? 0 : index, new Vector4(weight, OffsetOf(index)));
            sum += weight;
        }

        foreach (ref Vector4 sample in CollectionsMarshal.AsSpan(kernel))
            sample = new Vector4(sample.XYZ / sum * strength, sample.W);

        kernel[0] += new Vector4(Vector3.One - strength, 0);
    }

    /// <summary>How much light comes out again at a distance from where it went in.</summary>
    public static Vector3 profile(float r, Vector3 falloff) =>
        0.100f * gaussian(0.0484f, r, falloff)
        + 0.118f * gaussian(0.187f, r, falloff)
        + 0.113f * gaussian(0.567f, r, falloff)
        + 0.358f * gaussian(1.99f, r, falloff)
        + 0.078f * gaussian(7.41f, r, falloff);

    public static Vector3 gaussian(float variance, float r, Vector3 falloff)
    {
        Vector3 scaled = new Vector3(r) / (falloff + new Vector3(0.001f));
        return Vector3.Exp(-scaled * scaled / (2 * variance)) / (variance * 6.28f);
    }
}
