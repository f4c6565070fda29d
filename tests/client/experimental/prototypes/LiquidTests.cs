/*
 * Checks the liquid container's surface, wobble and fill limits, and the hourglass that moves
 * liquid between two containers. AddGlass makes a cube whose scale is the size of the glass and
 * gives it a container. The tests then set a fill or move the transform, step frames where the
 * behaviour needs time, and read both the container and the values that it sends to its material.
 */
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental.Fluid;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class LiquidTests() : EngineTest(Repository.PackedContent)
{
    private static readonly Vector3 s_down = -Vector3.UnitY;

    /// <summary>
    /// A fill of 0.5 maps to 0.545 of the height. Upright, the bottom is at -1 and the surface at
    /// -1 + 2 * 0.545 = 0.09. On its side the bottom is at -0.5, and a tenth of the remaining 0.455
    /// is added.
    /// </summary>
    [Theory]
    [InlineData(0, -1 + (2 * 0.545f))]
    [InlineData(90, -0.5f + 0.545f + (0.1f * 0.455f))]
    public void TheSurfaceSitsInTheMappedBandAndRisesAsTheGlassTilts(float tilt, float height)
    {
        // A glass 2 high: on its side, 1 high.
        LiquidContainer glass = AddGlass(new Vector3(1, 2, 1));
        glass.Transform.EulerAngles = new Vector3(0, 0, tilt);
        glass.FillAmountPercent = 0.5f;

        // No frame is stepped, so setting the fill must update the surface and the material by
        // itself.
        Assert.Equal(height, glass.SurfaceLevel.Y, 1e-4f);
        Assert.Equal(new Vector4(glass.SurfaceLevel, 0), glass.MaterialInstance!.GetVector("_SurfaceLevel"));
    }

    [Fact]
    public void AnEmptyGlassDrawsNothingAndKeepsItsSurface()
    {
        LiquidContainer glass = AddGlass(Vector3.One);
        Step();
        Vector3 surface = glass.SurfaceLevel;
        // A fill below zero is held at 0, which hides the renderer but leaves the last surface in
        // place.
        glass.FillAmountPercent = -2;
        Assert.Equal((0f, false, surface), (glass.fillAmountPercent, glass.liquidRender!.Enabled, glass.SurfaceLevel));

        glass.FillAmountPercent = 0.25f;
        Assert.True(glass.liquidRender.Enabled);
    }

    [Fact]
    public void AMovedGlassWobblesAndSettlesBack()
    {
        LiquidContainer glass = AddGlass(Vector3.One);
        // A frame passes before the move, so that the glass has an earlier position to have moved
        // from.
        Step();
        glass.Transform.Position = new Vector3(0.3f, 0, 0);
        float largest = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            Step();
            largest = System.Math.Max(largest, System.Math.Abs(glass.GravityDirection.X));
        }

        Assert.InRange(largest, 0.01f, 1);
        Step(600);
        Assert.Equal(s_down, glass.GravityDirection, new NearVector(2e-3f));
        Assert.Equal(new Vector4(glass.GravityDirection, 0), glass.MaterialInstance!.GetVector("_GravityDirection"));
    }

    [Fact]
    public void NoVolumeNoInertnessAndNoRendererGiveNumbers()
    {
        // Both values are possible divisors, so zero must give plain numbers: an empty fill, and a
        // gravity direction that stays exactly down.
        LiquidContainer glass = AddGlass(Vector3.One);
        (glass.volume, glass.inertness) = (0, 0);
        glass.FillAmount = 5;
        Assert.Equal(0, glass.fillAmountPercent);

        glass.FillAmountPercent = 0.5f;
        Step();
        glass.Transform.Position = Vector3.One;
        Step(2);
        Assert.Equal(s_down, glass.GravityDirection);

        // Without a renderer the container still keeps its fill and has no material.
        LiquidContainer loose = new SceneObject().Add<LiquidContainer>();
        loose.FillAmountPercent = 0.8f;
        Step();
        Assert.Equal((0.8f, null), (loose.FillAmountPercent, loose.MaterialInstance));
    }

    /// <summary>
    /// A tenth passes from the upper glass to the lower, 0.3 to 0.2 and 0.3 to 0.4, and a half turn
    /// swaps the two. At 45 degrees liquid still passes but the stream is off; at 50 nothing
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.2f, 0.4f)]
    [InlineData(180, true, 0.4f, 0.2f)]
    [InlineData(45, false, 0.2f, 0.4f)]
    [InlineData(50, false, 0.3f, 0.3f)]
    public void AnHourglassRunsWhenUprightOrTurnedAndItsStreamOnlyNearlyUpright(
        float angle, bool flows, float topTarget, float bottomTarget)
    {
        var hourglass = new SceneObject("Hourglass").Add<HourGlass>();
        hourglass.Transform.EulerAngles = new Vector3(0, 0, angle);
        hourglass.Container_Top = AddGlass(Vector3.One);
        hourglass.Container_Bottom = AddGlass(Vector3.One);
        hourglass.Container_Top.fillAmountPercent = hourglass.Container_Bottom.fillAmountPercent = 0.3f;
        hourglass.Middle_WaterDropper = new SceneObject("Stream").Add<ParticleSystem>();
        hourglass.Middle_WaterDropper.PlayOnEnable = false;

        // 600 frames of 0.05 are 30 seconds, long enough for the fills to reach their targets.
        Step(600, 0.05f);
        Assert.Equal(flows, hourglass.Middle_WaterDropper.IsPlaying);
        Assert.Equal(topTarget, hourglass.Container_Top.fillAmountPercent, 1e-3f);
        Assert.Equal(bottomTarget, hourglass.Container_Bottom.fillAmountPercent, 1e-3f);
    }

    private static LiquidContainer AddGlass(Vector3 size)
    {
        MeshRenderer liquid = Primitives.Spawn(Primitives.Cube, new Material(Shader.Find("Engine/Unlit")));
        liquid.Transform.LocalScale = size;
        LiquidContainer glass = liquid.Owner.Add<LiquidContainer>();
        glass.liquidRender = liquid;
        return glass;
    }
}
