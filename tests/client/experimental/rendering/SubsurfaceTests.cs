/*
 * Checks the subsurface scattering effect twice, as plain kernel numbers and as a picture. The
 * picture test draws a hard black and white edge across two quads that differ in their stencil
 * value, so softness or tint on one of them must come from the effect, while the other is the
 * control.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental.SSS;

namespace Zephal.Client.Tests;

public sealed class SubsurfaceTests : ExperimentTest
{
    [Fact]
    public void TheKernelStartsAtItsCentreAndKeepsAllTheLight()
    {
        List<Vector4> kernel = [];
        KernelCalculate.CalculateKernel(kernel, 25, new Vector3(1, 0.5f, 0), new Vector3(1, 0.4f, 0));

        // The offsets fit 25 even steps from -3 to 3, squared and divided by 3, with the centre
        // moved to the front: the steps next to zero give 0.25 * 0.25 / 3 = 1/48.
        Assert.Equal([0, -3, -1 / 48f, 1 / 48f, 3], ((int[])[0, 1, 12, 13, 24]).Select(index => kernel[index].W));
        Assert.True(Vector3.Distance(Vector3.One, kernel.Aggregate(Vector4.Add).XYZ) < 1e-5f);
        Assert.Equal(1, kernel[0].Z);
        // The list already has room for 25 entries from the first call, so refilling it must
        // allocate nothing.
        Assert.Equal(0, AllocatedBy(() => KernelCalculate.CalculateKernel(kernel, 25, Vector3.One, Vector3.One)));
    }

    [Fact]
    public void AShadowsEdgeTurnsSoftAndRedOnSkinAlone()
    {
        Shader halfLit = ShaderOf("""
            @property float _Stencil = 0
            @stencil ref=$_Stencil pass=replace
            @vertex
            void main() { gl_Position = ObjectToClip(inPosition); }
            @fragment
            void main() { outColor = vec4(vec3(step(0.5, ScreenUv().y)), 1.0); }
            """);
        foreach (int x in (int[])[-3, 3])
        {
            // Each quad is 6 wide, so they meet at x = 0, and the right one alone writes 64 to the
            // stencil.
            Material material = Place(Primitives.Quad, new Vector3(x, 0, 0), new Vector3(6), Color.White).SharedMaterial!;
            material.Shader = halfLit;
            material.SetFloat("_Stencil", x > 0 ? 64 : 0);
        }

        var effect = Camera.Owner.Add<SubsurfaceScatterPostProcess>();
        (effect.Scaler, effect.MainColor, effect.Falloff) = (1, new Color(1, 0.5f, 0.3f), new Color(1, 0.3f, 0.2f));
        Step();

        Assert.True(Seen(3, -0.2f, 0) is var edge && edge.R > 0.1f && edge.R > 3 * edge.G);
        AssertColor(Color.Black, Seen(-0.2f, -0.2f, 0), tolerance: 0);
        AssertColor(Color.White, Seen(0.1f, 2, 0));
        AssertColor(Color.White, Seen(5.9f, 2.9f, 0), tolerance: 0.05f);

        AssertNothingLeaks(() => effect.Enabled = true, () => effect.Enabled = false);
        Assert.Equal(0, Camera.CommandBufferCount);
    }
}
