/*
 * Checks the simulated water against mathematics worked out on the CPU. AddWater makes a component
 * that writes its height and normal textures into the shared material, and the tests step the
 * frame and read those textures back. The look-up textures are tested on their own, without any
 * water.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental;

namespace Zephal.Client.Tests;

public sealed class WaterTests : ExperimentTest
{
    private readonly Material _material = new(shader: null);

    [Theory]
    [InlineData(64, 64)]
    [InlineData(300, 512)]
    public void TheHeightsAreTheInverseTransformOfTheSpectrumAndMove(int size, int n)
    {
        AddWater(size);
        Step(frameTime: 0.2f);
        // The spectrum is read after the same step as the heights, since both change with time.
        Color[] spectrum = Read(BuiltIn.Load<ComputeShader>("FFT/ZephalSpectrum")!.Values.GetTexture("outputH"));
        Color[] waves = Read(_material.GetTexture("_DispTex"));
        Assert.Equal(n * n, waves.Length);
        Assert.InRange(waves.Max(texel => texel.G), 0.03f, 1);

        foreach ((int x, int y) in ((int, int)[])[(0, 0), (1, 7), (45, 13), (n - 1, n / 2)])
        {
            // A plain inverse Fourier sum without a 1/n² factor. The flat index splits into column
            // and row: for n = 64, index 131 is column 3, row 2.
            Complex height = spectrum.Index().Aggregate(Complex.Zero, (sum, wave) => sum + new Complex(wave.Item.R, wave.Item.G)
                * Complex.FromPolarCoordinates(1, Math.Tau * (wave.Index % n * x + wave.Index / n * y) / n));
            // The sum is real only if opposite waves are complex conjugates, so this also checks
            // the symmetry of the spectrum.
            Assert.Equal(0, height.Imaginary, 1e-4);
            Assert.Equal(height.Real, waves[y * n + x].G, 1e-3);
        }

        Step(frameTime: 0.2f);
        Assert.True(waves.Zip(Read(_material.GetTexture("_DispTex")), (a, b) => MathF.Abs(a.G - b.G)).Max() > 0.005f);
    }

    [Theory]
    [InlineData(16, 0, 10)]
    [InlineData(16, 0.1f, 0)]
    [InlineData(-1, 0.1f, 10)]
    public void NoWindOrNoSizeIsALevelSea(int size, float wind, float side)
    {
        FFTWater water = AddWater(size);
        (water.windVelocity, water.L) = (wind, side);
        Step();
        Assert.All(Read(_material.GetTexture("_DispTex")), texel => Assert.Equal(0, texel.G));
        // A NaN or an infinity in one channel survives the addition, so one test covers all three.
        Assert.All(Read(_material.GetTexture("_BumpMap")), texel => Assert.True(float.IsFinite(texel.R + texel.G + texel.A)));
    }

    [Fact]
    public void TheLookUpTexturesHoldTheirFactors()
    {
        Texture2D butterfly = FFTUtil.GetButterflyTexture(8);
        Assert.Equal((8, 3), (butterfly.Width, butterfly.Height));
        Assert.Equal(
            [(1, 0), (0, -1), (-1, 0), (0, 1)],
            butterfly.GetPixels()[12..16].Select(texel => (Scalar.RoundToInt(texel.R), Scalar.RoundToInt(texel.G))));

        Color[] fresnel = FFTUtil.GetFresnelLUT().GetPixels();
        Assert.Equal(1, fresnel[0].R, 1e-6f);
        // Looking straight down, water of refractive index 1.333 reflects ((1.333 - 1) / (1.333 +
        // 1))² = 0.02037 of the light; the first entry reflects all of it.
        Assert.Equal(0.020373184f, fresnel[511].R, 1e-6f);
    }

    [Fact]
    public void SwitchingLeavesNothingOnTheDevice()
    {
        FFTWater water = AddWater(8);
        AssertNothingLeaks(() => water.Enabled = true, () => water.Enabled = false);
    }

    private static Color[] Read(Texture? texture) => ((RenderTexture)texture!).ReadBack().GetPixels();

    private FFTWater AddWater(int size)
    {
        // The owner starts inactive so that the size and material are in place before the
        // component wakes. The tuple below assigns from left to right, so Active has to stay last.
        var owner = new SceneObject { Active = false };
        FFTWater water = owner.Add<FFTWater>();
        (water.Size, water.WaterMaterial, owner.Active) = (size, _material, true);
        return water;
    }
}
