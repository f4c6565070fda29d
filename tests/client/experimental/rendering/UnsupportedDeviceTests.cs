/*
 * Adds the experimental effects to a scene without a graphics device and steps it, expecting them
 * to stay off without errors.
 */
using Engine;
using Xunit;
using Zephal.Experimental;
using Zephal.Experimental.SSS;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class UnsupportedDeviceTests() : EngineTest(Repository.PackedContent)
{
    [Fact]
    public void WithoutADeviceEveryEffectIsInert()
    {
        Camera camera = new SceneObject().Add<Camera>();
        FFTWater water = camera.Owner.Add<FFTWater>();
        SSDO bleeding = SSDOUtil.AddSSDO(camera, 1, 1)!;
        ForwardPlusUtil.AddForwardPlus(camera);
        // Counted before the scattering effect is added, so this covers the water, the colour
        // bleeding and the tiled lights.
        Assert.Equal(0, camera.CommandBufferCount);

        camera.Owner.Add<SubsurfaceScatterPostProcess>();
        camera.Owner.Add<MShadowBaker>();
        Primitives.Spawn(Primitives.Cube).Owner.Add<MShadowCaster>();
        Step(2);

        // AddSSDO still returns a component here, but a disabled one, so callers can't take a
        // non-null result as a sign of support.
        Assert.False(water.isInit || bleeding.Enabled || ForwardPlusUtil.IsSupport());

        // The colour bleeding says why only in a development build.
        Assert.Empty(TakeErrors());
    }
}
