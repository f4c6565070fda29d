/*
 * Checks post-processing effects by their traces in a picture of plain squares. The constructor
 * puts a layer on the camera and a volume in the scene for each test, and the tests then add
 * effects to the shared profile. Each read of BlendedShare or Middle draws a new frame, which
 * motion blur depends on.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class PostTests : SceneDrawingTest
{
    private readonly PostLayer _layer;
    private readonly PostProfile _profile = new();

    public PostTests()
    {
        _layer = Camera.Owner.Add<PostLayer>();
        new SceneObject().Add<PostVolume>().Profile = _profile;
    }

    /// <summary>
    /// Counts pixels whose red is neither nearly 0 nor nearly 1. In a scene of pure black and white
    /// these can only come from blending.
    /// </summary>
    private static float BlendedShare => Share(Capture(), color => color.R is > 0.05f and < 0.95f);

    [Fact]
    public void BloomSpreadsOnlyBrightColoursAndFollowsItsSwitchesAndThePriorities()
    {
        Camera.AllowHdr = true;
        Square(Flat(new Color(4f, 0.9f, 0f)));
        _profile.Effects.Add(new Bloom { Tint = Color.Red });
        // Four columns beyond the square's edge at 48, so any red here is glow.
        static float Glow() => Capture().GetPixel(52, 32).R;
        Assert.True(Glow() > 0.1f);

        _profile.Get<Bloom>()!.Active = false;
        Assert.Equal(0f, Glow());

        _profile.Get<Bloom>()!.Active = true;
        // The higher priority wins with a threshold of 5, above the square's brightest value of 4.
        // A mask of 1 then leaves out layer 3, and the glow returns.
        var stronger = new SceneObject { Layer = 3 }.Add<PostVolume>();
        (stronger.Priority, stronger.Profile) = (1f, new PostProfile { Effects = [new Bloom { Threshold = 5f }] });
        Assert.Equal(0f, Glow());

        _layer.VolumeMask = 1;
        Assert.True(Glow() > 0.1f);

        _layer.Enabled = false;
        Assert.Equal(0f, Glow());
    }

    [Fact]
    public void AntiAliasingBlendsASlantedEdgeAndNothingElse()
    {
        Square(Flat(Color.White)).Transform.EulerAngles = new Vector3(0f, 0f, 20f);
        Assert.Equal(0f, BlendedShare);

        _layer.AntiAliasing = AntiAliasing.Fast;
        Assert.InRange(BlendedShare, 0.01f, 0.08f);
    }

    [Fact]
    public void MotionBlurSmearsAlongTheCamerasMovementOnly()
    {
        Square(Flat(Color.White));
        _profile.Effects.Add(new MotionBlur());
        Assert.Equal(0f, BlendedShare);

        // A move of 0.125 is 4 pixels, so the square shifts to columns 12 to 43 and its smear
        // crosses 44. Row 48, just above it, stays black.
        Camera.Transform.Position += new Vector3(0.125f, 0f, 0f);
        Assert.InRange(Capture().GetPixel(44, 32).R, 0.2f, 0.8f);
        AssertColor(Color.Black, Pixel(28, 48));
        Assert.Equal(0f, BlendedShare);
    }

    [Fact]
    public void DepthOfFieldBlursWhatIsOutOfFocus()
    {
        Square(Flat(Color.White), z: 5f);
        // Covers the whole picture close behind the white square, so both are in focus together.
        Square(Flat(Color.Black), z: 5.1f).Transform.LocalScale = new Vector3(3f);
        _profile.Effects.Add(new DepthOfField { FocusDistance = 15f, Intensity = 4f });
        Assert.Equal(0f, BlendedShare);

        _profile.Get<DepthOfField>()!.FocusDistance = 5f;
        Assert.True(BlendedShare > 0.03f);
    }

    [Fact]
    public void AmbientOcclusionShadesTheWallBesideABlock()
    {
        Square(Flat(Color.White), z: 0.2f).Transform.LocalScale = new Vector3(3f);
        Square(Flat(Color.White));
        _profile.Effects.Add(new AmbientOcclusion { Radius = 0.3f });

        AssertColor(Color.White, Middle);
        AssertColor(Color.White, Pixel(62, 32));
        // Two pixels from the block the wall darkens, while column 62 lies beyond the radius of
        // 0.3, about 10 pixels.
        Assert.True(Pixel(50, 32).R < 0.85f);
    }
}
