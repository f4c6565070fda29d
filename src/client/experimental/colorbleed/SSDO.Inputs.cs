/*
 * Gives the colour bleed material what its passes read: the sampling points, the blur kernel and
 * the effect's settings as numbers, flags and matrices. TrySetUniforms drives it: it settles
 * Quality first, works out the adaptive depth range, sends the settings, adds the kernel when
 * blurring is on, and ends with the sample set that suits the adaptive and culling modes. The
 * kernel and the joined sample sets are kept in fields between calls, so that they are not built
 * for each picture.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

public partial class SSDO
{
    private const int KernelLength = 50;
    private const float AdaptiveMin = 0;

    /// <summary>
    /// Carries every chosen set at one fixed length, so the array sent as "_samp" is 70 long
    /// whatever the quality. A set longer than that makes the copy in SetSampleSet throw.
    /// </summary>
    private readonly Vector4[] samplesLarge = new Vector4[70];
    private Vector4[]? adaptiveSamples;
    private Vector4[] carefulCache = [];
    private Vector4[]? gaussian;
    private float gaussianWeight;
    private float lastDeviation = 0.5f;
    private int _lastBlurSize;
    private float AdaptiveQuality = 0.2f;
    private float AdaptiveMax = -10;

    /// <summary>
    /// Uses the same limits as GenerateGaussian, so that half of it is the index of the kernel's
    /// centre: a BlurSize of 5 gives 2, and one of 100 is held to 49 and gives 24.
    /// </summary>
    private int KernelWidth => Math.Clamp(BlurSize, 1, KernelLength - 1);

    /// <summary>A blur kernel in the x of 50 vectors. It falls off with the distance, not with its square.</summary>
    /// <param name="gaussianWeight">The sum of the first <paramref name="size"/> entries.</param>
    public static Vector4[] GenerateGaussian(int size, float d, out float gaussianWeight)
    {
        size = Math.Clamp(size, 1, KernelLength - 1);
        var kernel = new Vector4[KernelLength];
        int centre = size / 2;
        double sum = 0;
        for (int i = 0; i <= centre; i++)
        {
            // A deviation of zero or less gives a single tap at the centre, which avoids dividing
            // by zero. With size 5 and d 0.5 the exponent falls by 1.2 a step, so the taps stand
            // to each other as 1, 0.30 and 0.09.
            double tap = d > 0 ? Math.Exp(-3.0 * i / (size * (double)d)) / (Math.Sqrt(Math.Tau) * d) : i == 0 ? 1 : 0;
            kernel[centre + i].X = kernel[centre - i].X = (float)tap;
            // A tap off the centre was written on both sides, so it counts twice.
            sum += i == 0 ? tap : 2 * tap;
        }

        gaussianWeight = 0;
        for (int i = 0; i < size; i++)
        {
            // Dividing by the sum cancels the constant factor of the taps: for size 5 and d 0.5
            // the centre becomes about 0.56 and the weight 1. An even size has one tap more than
            // this loop visits, so the last one is left out of the weight.
            kernel[i] /= (float)sum;
            gaussianWeight += kernel[i].X;
        }

        return kernel;
    }

    /// <summary>The view-space z at which <see cref="Radius"/> takes up this much of the screen.</summary>
    public float GetDepthForScreenSize(Camera camera, float sizeOnScreen) => -(Radius * camera.Projection.M22) / sizeOnScreen;

    /// <summary>Every target has its first row at the bottom, so no picture is ever upside down.</summary>
    private static bool MustForceFlip => false;

    private static Vector4[] GenerateAdaptiveSamples() =>
        [.. SampleSets.samp32, .. SampleSets.samp16, .. SampleSets.samp8, .. SampleSets.samp4, .. SampleSets.samp2];

    private static void SetSampleSetNoBuffer(string name, Material material, Vector4[] samples) =>
        material.SetVectors(name, samples);

    private Vector4[] GetAdaptiveSamples() => adaptiveSamples ??= GenerateAdaptiveSamples();

    /// <summary>
    /// The cache is recognised by its length alone, so two sample sets of equal length would count
    /// as the same one. It relies on each quality's set having its own length and on carefulSamples
    /// being the same at every call.
    /// </summary>
    private Vector4[] GetCarefulDoomSamples(Vector4[] samples, Vector4[] carefulSamples) =>
        carefulCache.Length == samples.Length + carefulSamples.Length ? carefulCache
            : carefulCache = [.. samples, .. carefulSamples];

    private void SetSampleSet(string name, Material material, Vector4[] samples)
    {
        // A shorter set overwrites only the front of the array; the entries after it keep what an
        // earlier, longer set left there.
        samples.CopyTo(samplesLarge, 0);
        SetSampleSetNoBuffer(name, material, samplesLarge);
    }

    private void TrySetUniforms()
    {
        if (ColorbleedMaterial is not { } material)
            return;

        if (SampleSets.Of(Quality) is null)
        {
            ReportError($"Unsupported quality setting {Quality} encountered. Reverting to low setting");
            // Writes the fallback into the setting itself, so that the lookup below finds a set
            // and the later steps, which read Quality again, agree with it.
            Quality = 16;
        }

        (Vector4[] samples, float sampSize) = SampleSets.Of(Quality)!.Value;
        // Has to come before SendSettings, which sends the AdaptiveMax worked out here.
        UpdateAdaptiveRange();
        SendSettings(material, sampSize);
        if (DoBlur)
            SendKernel(material);

        if (CullingPrepassMode != DoomModeType.Off)
            SetSampleSetNoBuffer("samp8", material, SampleSets.samp8);

        // Adaptive sampling takes precedence over the careful pre-pass, and its joined set
        // replaces the one chosen by Quality; sampSize still comes from Quality.
        if (AdaptiveType != AdaptiveSamplingType.Disabled)
            samples = GetAdaptiveSamples();
        else if (CullingPrepassMode == DoomModeType.Careful)
            samples = GetCarefulDoomSamples(samples, SampleSets.samp4);

        SetSampleSet("_samp", material, samples);
    }

    private void UpdateAdaptiveRange()
    {
        // Automatic mode overwrites the coefficient, so a value set by hand is lost once this has
        // run.
        if (AdaptiveType == AdaptiveSamplingType.EnabledAutomatic)
            AdaptiveQualityCoefficient = 1;

        // The screen share shrinks as the quality rises, up to 32: quality 16 with coefficient 1
        // gives 0.8 / 16 = 0.05. When adaptive sampling is disabled the last share stays in use
        // below.
        if (AdaptiveType != AdaptiveSamplingType.Disabled)
            AdaptiveQuality = 0.8f / Math.Min(Quality, 32) * AdaptiveQualityCoefficient;

        AdaptiveMax = GetDepthForScreenSize(myCamera, AdaptiveQuality);
    }

    private void SendKernel(Material material)
    {
        // Equals, unlike the == operator, finds NaN equal to NaN, so such a deviation does not
        // force a new kernel every time. The weight is a field because it is worked out only
        // together with the kernel.
        if (gaussian is null || _lastBlurSize != BlurSize || !lastDeviation.Equals(Deviation))
            gaussian = GenerateGaussian(BlurSize, Deviation, out gaussianWeight);

        (_lastBlurSize, lastDeviation) = (BlurSize, Deviation);
        material.SetFloat("gaussWeight", gaussianWeight);
        material.SetVectors("gauss", gaussian);
    }

    private void SendSettings(Material material, float sampSize)
    {
        void Number(string name, float value) => material.SetFloat(name, value);
        void Flag(string name, bool value) => Number(name, value ? 1 : 0);
        // Reduced never gives a side below 1, so the division is by at least 1.
        void Texel(string name, float part, Int2 size) =>
            material.SetVector(name, new Vector4(part / size.X, part / size.Y, 0, 0));

        Matrix4x4 projection = myCamera.Projection;
        material.SetMatrix("projMatrix", projection);
        material.SetMatrix("invProjMatrix", projection.Inverted);
        Number("_half", Radius * 0.5f);
        Number("radius", Radius);
        Number("_fullRcp", 1 / Radius);
        Number("_length", Quality);
        Number("_lengthOpenGLBug", Quality);
        Number("bigweight", 1 / (sampSize * Radius));
        Flag("lumaSensitivityOn", IsLumaSensitive);
        Number("LumaTreshold", LumaTreshold);
        Number("LumaKneeWidth", LumaKneeWidth);
        Number("LumaTwiceKneeWidthRcp", 1 / (LumaKneeWidth * 2));
        Number("LumaKneeLinearity", LumaKneeLinearity);
        Flag("isCBOnly", OutputCBOnly);
        Number("lumaMode", (int)LuminanceMode);
        Flag("giBackfaces", GiBackfaces);
        Number("doomMode", (int)CullingPrepassMode);
        Number("adaptive", (int)AdaptiveType);
        Number("adaptiveMin", AdaptiveMin);
        Number("adaptiveMax", AdaptiveMax);
        Number("distanceAttPower", distanceAttPower);
        Flag("distanceAtt", distanceAtt);
        Flag("cosineAtt", cosineAtt);
        Flag("useGBuffer", UseGBuffer);
        Number("giPow", ColorBleedPower);
        // Sent as what is left of 1, as is the saturation below: a presence of 0.75 arrives as
        // 0.25.
        Number("_giPresence", 1 - ColorBleedPresence);
        Number("giDarkness", ColorBleedBrightness);
        // For a camera of 1920 by 1080 and a Downsampling of 2 this sends 1/960 and 1/540.
        Texel("_tsize", 1, Reduced(CameraSize, Downsampling));
        Number("_tresh", Radius);
        Texel("_tsizedoom", 0.5f, Reduced(CameraSize, DoomFactor));
        Number("bigweightEight", 1 / (Radius * SampleSets.sampSize8));
        Flag("forceFlip", MustForceFlip);
        Number("enhancedBlurSize", KernelWidth >> 1);
        Number("adaptiveMode", (int)AdaptiveType);
        Flag("IsLumaSensitive", IsLumaSensitive);
        Number("LumaMode", (int)LuminanceMode);
        Number("_raymarchSteps", RaymarchStepsCount);
        Number("backfacesRadiusMultiplier", GiBackfaces ? 1 - BackfacesRadiusMultiplier : 1);
        Number("_saturation", 1 - Saturation);
        Number("cameraFarPlane", myCamera.Far);
        Flag("UseCameraFarPlane", FarPlaneSource == FarPlaneSourceType.Camera);
    }
}
