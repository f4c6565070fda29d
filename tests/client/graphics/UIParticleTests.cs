/*
 * Tests particle systems drawn inside a UI canvas, and the quality setting that thins or hides
 * them. SpawnEffect builds a blue image, a masked particle effect and a green square as siblings,
 * so single pixels reveal drawing order, masking and fading. SpawnSystems builds plain systems in
 * a row, whose order decides which ones the quality step hides. The quality setting and
 * ParticleCanvas's counters are static, so Dispose puts the quality back.
 */
using System;
using System.Linq;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class UIParticleTests() : DrawingTest(contentFolder: Repository.PackedContent)
{
    [Fact]
    public void ParticlesDrawBetweenImagesInsideTheMaskAndLeaveNothingBehind()
    {
        SceneObject effect = SpawnEffect();
        Step(2);
        // The mask is 40 wide around the centre at 32, so it spans 12 to 52. Pixel 4 lies outside
        // and stays blue, 20 shows the particle, and 32 is covered by the green square, the last
        // sibling.
        AssertColor(Color.Blue, Pixel(4, 32));
        AssertColor(Color.Red, Pixel(20, 32));
        AssertColor(Color.Green, Pixel(32, 32));
        Assert.Equal(1, effect.Get<ParticleRenderer>()!.Material!.GetFloat("_Stencil"));
        // With trails on, the one effect counts as two canvases. The 4 is the quad of its single
        // particle.
        Assert.Equal((2, 4 + 22), (ParticleCanvas.ActiveParticleCount, ParticleCanvas.BackMeshCount));

        // The system does not loop and emits one particle, so once that has expired the blue image
        // must show again.
        Step(70);
        AssertColor(Color.Blue, Pixel(20, 32));
    }

    [Fact]
    public void ACanvasGroupFadesTheParticlesAndAHiddenSystemStaysHidden()
    {
        SceneObject effect = SpawnEffect();
        effect.GetInParents<CanvasGroup>()!.Alpha = 0.5f;
        Step(2);
        Assert.Equal(0.5f, effect.Get<ParticleRenderer>()!.Material!.GetFloat("_EndAlpha"));
        // Red at half alpha over blue gives equal parts of both; the tolerance absorbs rounding in
        // the blend.
        AssertColor(new Color(0.5f, 0, 0.5f), Pixel(20, 32), tolerance: 0.05f);

        // A step of 1 hides the system. Switching the object off and on would normally bring its
        // components back, and must not undo that.
        ParticleSystemQualityUtils.UpdateParticleSystemQuality(effect, 0.5f, 1);
        effect.Active = false;
        effect.Active = true;
        Step(2);
        AssertColor(Color.Blue, Pixel(20, 32));
        Assert.All(effect.GetAllInChildren<ParticleCanvas>(), canvas => Assert.False(canvas.Enabled));
    }

    /// <summary>
    /// One letter per system: A is untouched, t is thinned and a dash is hidden. Step 3 hides the
    /// third and the sixth. Marking index 2 takes it out of the count, so 3 and 6 are hidden
    /// instead. Step 0 hides none, and a scaler of 1 leaves the systems alone whatever the step.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, -1, "AAAAAAA")]
    [InlineData(0.5f, 3, -1, "tt-tt-t")]
    [InlineData(0.5f, 3, 2, "ttt-tt-")]
    [InlineData(0.5f, 1, 1, "-t-----")]
    [InlineData(0.5f, 0, -1, "ttttttt")]
    public void QualityThinsSystemsAndHidesEveryNthUnlessItIsMarked(float scaler, int step, int marked, string expected)
    {
        ParticleSystem[] systems = SpawnSystems(7, out SceneObject root);
        if (marked >= 0)
            systems[marked].Owner.Add<ParticleForceShow>();

        ParticleSystemQualityUtils.UpdateParticleSystemQuality(root, scaler, step);
        // Thinned means a maximum halved to 500 and a burst that still emits its one particle, not
        // zero.
        Assert.Equal(expected, string.Concat(systems.Select(system =>
            !system.Owner.Get<ParticleRenderer>()!.Enabled ? '-'
                : system is { MaxParticles: 500, Emission.Bursts: [{ Count: 1 }] } ? 't' : 'A')));
    }

    [Fact]
    public void ASystemThatCannotBeThinnedIsReportedAndTheOthersAreStillThinned()
    {
        ParticleSystem[] systems = SpawnSystems(3, out SceneObject root);
        // Without an emission the middle system fails while it is being thinned; the one after it
        // proves that the loop goes on.
        systems[1].Emission = null!;

        ParticleSystemQualityUtils.UpdateParticleSystemQuality(root, 0.5f, 0);

        // The broken one keeps what it took before it failed.
        Assert.Equal([500, 500, 500], systems.Select(system => system.MaxParticles));
        Assert.Single(Logged, entry => entry.Text.StartsWith("UpdateParticleSystem failed ", StringComparison.Ordinal));
    }

    [Fact]
    public void AFrameOfFortyFullParticleCanvasesAllocatesNothing()
    {
        // Each system fills up in its first frame and keeps its particles, so every frame bakes them all again.
        const string Effect = """
            { "components": [
                { "type": "Image", "color": "#808080" },
                { "type": "ParticleSystem", "maxParticles": 200, "lifetime": 1000000, "speed": 4,
                  "size": 2, "shape": { "radius": 16 }, "emission": { "rate": 12000 } },
                { "type": "ParticleRenderer", "materials": ["Assets/Particle.mat"] },
                { "type": "UIParitcleEffect" } ] }
            """;
        Pack(("Assets/Particle.mat", """{ "shader": "Zephal/SFX/Particle" }"""));
        string children = string.Join(',', Enumerable.Repeat(Effect, 40));
        Spawn($$"""{ "components": [{ "type": "Canvas" }], "children": [{{children}}] }""");
        // The first frames fill the systems and let the buffers reach their final size, so the
        // measurement sees a steady frame.
        Step(4);

        // Each of the 40 canvases holds 200 particles with four vertices, 32000 in total. This
        // proves that the measured frame has real work to do.
        Assert.Equal((40, 40 * 200 * 4), (ParticleCanvas.ActiveParticleCount, ParticleCanvas.BackMeshCount));
        // Presenting is measured too, because the canvases also cost work when they are drawn.
        Assert.Equal(0, AllocatedBy(() =>
        {
            Step();
            Window.Present();
        }));
    }

    public override void Dispose()
    {
        // The quality is static and would otherwise thin or hide systems in later tests.
        ParticleSystemQualityUtils.SetParticleQuality(tier: 1, scaler: 1, inactive: -1);
        base.Dispose();
    }

    private ParticleSystem[] SpawnSystems(int count, out SceneObject root)
    {
        // The burst emits one particle at time 0, the smallest count that thinning could round
        // away.
        const string Child = """{ "components": [{ "type": "ParticleSystem", "emission": { "bursts": [[0, 1]] } }] }""";
        root = Spawn($$"""{ "children": [{{string.Join(',', Enumerable.Repeat(Child, count))}}] }""");
        return root.GetAllInChildren<ParticleSystem>();
    }

    /// <summary>
    /// The particle stands still and is far larger than the mask, so the edge of the red area comes
    /// from the mask alone.
    /// </summary>
    private SceneObject SpawnEffect()
    {
        Pack(("Assets/Solid.mat", """{ "shader": "Zephal/SFX/Particle", "values": { "_Glow": 0 } }"""));
        return Spawn("""
            { "components": [{ "type": "Canvas" }], "children": [
                { "components": [{ "type": "Image", "color": "#0000ff" }] },
                { "components": [{ "type": "RectTransform", "size": [40, 40] }, { "type": "Image" }, { "type": "StencilMask",
                  "showGraphic": false }],
                  "children": [{ "components": [{ "type": "CanvasGroup" }], "children": [
                    { "name": "Effect", "components": [
                        { "type": "ParticleSystem", "loop": false, "speed": 0, "size": 200, "color": "#ff0000",
                          "emission": { "bursts": [[0, 1]] }, "trails": { "enabled": true } },
                        { "type": "ParticleRenderer", "materials": ["Assets/Solid.mat"] },
                        { "type": "UIParitcleEffect" }, { "type": "AlphaEffectHandler" } ] } ] }] },
                { "components": [{ "type": "RectTransform", "size": [8, 8] }, { "type": "Image", "color": "#00ff00" }] } ] }
            """).GetInChildren<UIParitcleEffect>()!.Owner;
    }
}
