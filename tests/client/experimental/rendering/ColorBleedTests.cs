/*
 * Checks the colour bleeding effect on a white floor beside a red wall, seen by the base class's
 * camera. Some tests compare pixels with and without the effect; others read the values sent to
 * its material, which need only a tiny screen. The rest give it bad settings, a stage that does
 * not exist or the wrong shader, and check both the reports and the recovery. The switch in
 * SSDOUtil is static, so Dispose turns it back on.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental;

namespace Zephal.Client.Tests;

/// <summary>The effect in a development build, which reports what goes wrong.</summary>
public sealed class ColorBleedTests : ExperimentTest
{
    public ColorBleedTests()
        : base(isDevelopmentBuild: true)
    {
        Floor();
        // The wall's near face is at x = -2.5. The floor at -2.2 is 0.3 from it, while the floor
        // at 3 is 5.5 away and beyond the radius of 3.
        Place(Primitives.Cube, new Vector3(-3, 2, 0), new Vector3(1, 4, 20), Color.Red);
        LookFrom(new Vector3(2, 5, -7));
    }

    /// <summary>
    /// One test switches the effect off for the whole process; left that way, later tests would see
    /// no bleeding.
    /// </summary>
    public override void Dispose()
    {
        SSDOUtil.SetEnable(true);
        base.Dispose();
    }

    [Theory]
    [InlineData(true, SSDO.ColorbleedAlgorithmType.PointCloud, SSDO.DoomModeType.Careful, 1)]
    [InlineData(false, SSDO.ColorbleedAlgorithmType.PointCloud, SSDO.DoomModeType.Greedy, 2)]
    [InlineData(true, SSDO.ColorbleedAlgorithmType.Raymarching, SSDO.DoomModeType.Off, 0)]
    public void AWhiteFloorTurnsRedBesideARedWall(
        bool commands, SSDO.ColorbleedAlgorithmType algorithm, SSDO.DoomModeType prepass, int downsampling)
    {
        Texture2D plain = Capture();
        SSDO effect = SSDOUtil.AddSSDO(Camera, radius: 3, power: 10)!;
        (effect.CommandBufferEnabled, effect.Algorithm) = (commands, algorithm);
        (effect.CullingPrepassMode, effect.Downsampling) = (prepass, downsampling);
        // Seen reads the last frame, so one must be drawn with the new settings first.
        Step();
        Assert.True(Seen(-2.2f, 0, 0) is var near && near.R > near.G + 0.2f);
        AssertColor(Color.White, Seen(3, 0, 0));

        // Switched off, the effect must leave the picture exactly as it was, not just close to it.
        SSDOUtil.SetEnable(false);
        Assert.Equal(0, Difference(plain, Capture()));
    }

    [Fact]
    public void MoreSamplesOrABlurLowerTheNoise()
    {
        // Only the bleeding is drawn, and adaptive sampling is off, so the noise depends on the
        // quality and the blur alone.
        SSDO effect = SSDOUtil.AddSSDO(Camera, radius: 3, power: 10)!;
        (effect.AdaptiveType, effect.OutputCBOnly) = (SSDO.AdaptiveSamplingType.Disabled, true);
        // Sums the squared steps in red between neighbouring pixels. The end of a row is also
        // paired with the start of the next, which is harmless as only ratios are compared.
        float Noise(int quality, bool blur)
        {
            (effect.Quality, effect.DoBlur) = (quality, blur);
            Color[] pixels = Capture().GetPixels();
            return pixels.Zip(pixels.Skip(1), (a, b) => (a.R - b.R) * (a.R - b.R)).Sum();
        }

        Assert.True(Noise(64, blur: false) < Noise(4, blur: false) / 2);
        Assert.True(Noise(4, blur: true) < Noise(4, blur: false) / 2);
    }

    /// <summary>
    /// The weight is the sum of the first taps, as many as the size: for 4 it is 0.12475 + 0.20569
    /// + 0.33912 + 0.20569 = 0.87525, and the fifth tap is left out. Sizes 0 and 80 and a deviation
    /// of 0 must still give a weight of 1.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f, 1, new[] { 0.13871f, 0.20693f, 0.30871f, 0.20693f, 0.13871f })]
    [InlineData(4, 1.5f, 0.875245f, new[] { 0.12475f, 0.20569f, 0.33912f, 0.20569f, 0.09784f })]
    [InlineData(0, 1.5f, 1, new[] { 1f, 0 })]
    [InlineData(3, 0, 1, new[] { 0, 1f, 0 })]
    [InlineData(80, 1.5f, 1, new float[0])]
    public void TheBlurKernelReachesTheMaterial(int size, float deviation, float weight, float[] taps)
    {
        SSDO effect = Camera.Owner.Add<SSDO>();
        Screen.Resize(7, 5);
        (effect.BlurSize, effect.Deviation) = (size, deviation);
        Step();

        PropertyBlock sent = effect.ColorbleedMaterial!.Values;
        Assert.Equal(weight, sent.GetFloat("gaussWeight"), 1e-4f);
        // Zip stops at the shorter list, so an empty list of taps checks only the weight.
        Assert.All(taps.Zip(sent.GetVectors("gauss").ToArray()), pair => Assert.Equal(pair.First, pair.Second.X, 1e-4f));
    }

    [Fact]
    public void EverySampleSetIsUnitDirectionsThatAddUpToItsWeight()
    {
        SSDO effect = Camera.Owner.Add<SSDO>();
        Screen.Resize(16, 16);
        effect.AdaptiveType = SSDO.AdaptiveSamplingType.Disabled;

        // The first two both send eight entries.
        foreach (int quality in (int[])[4, 8, 2, 16, 32, 64])
        {
            (effect.Quality, effect.CullingPrepassMode) =
                (quality, quality == 4 ? SSDO.DoomModeType.Careful : SSDO.DoomModeType.Off);
            Step();
            PropertyBlock sent = effect.ColorbleedMaterial!.Values;
            // The array can be longer than the quality, so only the entries in use are looked at.
            Vector4[] set = sent.GetVectors("_samp")[..quality].ToArray();
            Assert.All(set, sample => Assert.True(sample.Z > 0 && MathF.Abs(sample.Length() - 1) < 1e-4f));
            // The weight cancels the sum of the z parts and the radius, so a full set adds up to 1
            // whatever the quality.
            Assert.Equal(1, set.Sum(sample => sample.Z) * effect.Radius * sent.GetFloat("bigweight"), 1e-4f);
        }
    }

    [Fact]
    public void BadSettingsAreReportedOnceAndMended()
    {
        SSDO effect = SSDOUtil.AddSSDO(Camera, radius: 5, power: 1)!;
        (effect.Quality, effect.UseGBuffer) = (12, true);
        // The camera already has the effect, so a second request returns null.
        Assert.Null(SSDOUtil.AddSSDO(Camera, radius: 9, power: 9));
        // Two frames run, to show that the reports do not come again with each frame.
        Step(2);

        Assert.Equal(["Colorbleed Effect Error: Unsupported quality setting 12 encountered. Reverting to low setting"],
            TakeErrors());
        Assert.Single(
            Logged, entry =>
                entry.Text.StartsWith("Colorbleed Effect Warning: Could not set G-Buffer", StringComparison.Ordinal));
        Assert.Equal(-173.2f, effect.ColorbleedMaterial!.GetFloat("adaptiveMax"), 0.01f);
    }

    [Fact]
    public void ABufferThatCannotBeAttachedIsReportedAsItsOwnErrorAndTheEffectRecovers()
    {
        Texture2D plain = Capture();
        SSDO effect = SSDOUtil.AddSSDO(Camera, radius: 3, power: 10)!;
        // A number outside the stages, so that attaching the buffer fails.
        effect.CameraEvent = (CameraStage)9;
        Step(2);

        Assert.Equal(0, Difference(plain, Capture()));
        string[] errors = TakeErrors();
        Assert.NotEmpty(errors);
        Assert.All(errors, error => Assert.StartsWith(
            "Colorbleed Effect Error: There was an error while trying to create command buffer. A camera has no such stage.",
                error));

        effect.CameraEvent = CameraStage.BeforeOpaqueImageEffects;
        Step();
        Assert.True(Seen(-2.2f, 0, 0) is var near && near.R > near.G + 0.2f);
        // The failed tries must leave no buffer behind; only the one attached at the valid stage
        // counts.
        Assert.Equal(1, Camera.CommandBufferCount);
    }

    [Fact]
    public void TheWrongShaderSwitchesItOffWithoutLosingAFrame()
    {
        Texture2D plain = Capture();
        SSDO effect = Camera.Owner.Add<SSDO>();
        effect.ssdoShader = Shader.Find("Engine/Copy");
        Step();
        // Switched on by hand, so that the captured frame is one in which the effect has to give
        // up and still pass the picture on. Over all the frames a single error may be reported.
        effect.Enabled = true;

        Assert.Equal(0, Difference(plain, Capture()));
        Assert.False(effect.Enabled);
        Assert.Equal(["Colorbleed Effect Error: Could not create shader."], TakeErrors());
    }

    [Fact]
    public void SwitchingLeavesNothingOnTheDevice()
    {
        // The effect is added and destroyed whole in each round, so its materials, textures and
        // command buffers must all go with it.
        AssertNothingLeaks(() => SSDOUtil.AddSSDO(Camera, 3, 10), () => Camera.Owner.Get<SSDO>()!.DestroyNow());
        Assert.Equal(0, Camera.CommandBufferCount);
    }
}
