/*
 * Plays the material effects on a model and checks the shader and values that the body is drawn
 * with. Play starts an effect with Forward or ends it with Back, Pass lets time run, and Look and
 * Drawn read the outcome. The tests cover the ramps, effects lying over each other, their mixing
 * with hues, the extra drawing on cameras, lost renderers, allocation, and playback from a stored
 * sequence. A second class runs with one shader left out.
 */
using System;
using System.Linq;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;
using static Zephal.Graphics.MATERIAL_EFFECT_TYPE;

namespace Zephal.Client.Tests;

public sealed class MaterialEffectTests : MaterialTest
{
    /// <summary>
    /// NONE and COUNT are no effects that could be played, so the tests that run through the whole
    /// enum leave them out.
    /// </summary>
    private static readonly MATERIAL_EFFECT_TYPE[] s_all = [.. Enum.GetValues<MATERIAL_EFFECT_TYPE>().Except([NONE, COUNT])];

    /// <summary>
    /// Most ramps here follow the square root of the time: after a quarter of the second, freeze
    /// stands at 2 * 0.5 = 1 and dissolve, going from 1 to -0.2, at 1 - 1.2 * 0.5 = 0.4. Ghost
    /// falls as the root of what is left, 0.866. The two petrified effects rise evenly. A null in
    /// the last column means that the effect leaves at once on Back, without a ramp.
    /// </summary>
    [Theory]
    [InlineData(FREEZE, "Frozen", "_Frozen", 1, 2, null)]
    [InlineData(PETRIFIED, "Petrified", "_Petrified", 0.25, 1, null)]
    [InlineData(JADE_PETRIFIED, "JadePetrified", "_Petrified", 0.25, 1, null)]
    [InlineData(DISSOLVE, "Dissolve", "_DissolveFactor", 0.4, -0.2, 0.4)]
    [InlineData(GHOST, "GhostChanging", "_GhostFactor", 0.866, 0, 0.5)]
    [InlineData(RIM_LIGHT, "RimLight", "_RimColor", 0.5, 1, 0.866)]
    [InlineData(OPTICAL_CAMOUFLAGE, "OpticalCamouflage", "_RimColor", 1, 1, null)]
    public void AnEffectRampsHoldsAndLeavesAtTheMatchingBack(
        MATERIAL_EFFECT_TYPE type, string shader, string value, double atQuarter, double atEnd, double? atQuarterBack)
    {
        Play(type, Forward);
        // Starts are counted: after two of them the first Back below leaves the effect running to
        // its end, and the next one begins the way out.
        Play(type, Forward);
        Pass(0.25f);
        Assert.Equal(shader, Look);
        Assert.Equal(atQuarter, Drawn(value), 0.001);

        Play(type, Back);
        Pass(2);
        Assert.Equal(type == GHOST ? "Ghost" : shader, Look);
        Assert.Equal(atEnd, Drawn(value), 0.001);

        // The second of these is one too many.
        Play(type, Back);
        Play(type, Back);
        Pass(0.25f);
        Assert.Equal(atQuarterBack is null ? SkinShader : shader, Look);
        if (atQuarterBack is { } expected)
            Assert.Equal(expected, Drawn(value), 0.001);

        Pass(1);
        Assert.Equal((SkinShader, Color.White, 0.5f), (Look, Worn.Color, Drawn("_Glossiness")));
    }

    [Fact]
    public void ACoveredEffectRunsOnAndShowsAgain()
    {
        Play(FREEZE, Forward);
        Step();
        Play(RIM_LIGHT, Forward);
        Pass(2);
        Assert.Equal(("RimLight", Color.White), (Look, Worn.Color));

        Play(RIM_LIGHT, Back);
        Pass(2);
        // The rim light left the colour white, while freeze brings a tint of its own, which
        // returns together with its shader.
        Assert.Equal(("Frozen", 2f, new Color(0.6f, 0.9f, 1)), (Look, Drawn("_Frozen"), Worn.Color));
    }

    [Fact]
    public void ClosingACoveredEffectDoesNotLoseTrackOfThePresentedOne()
    {
        Play(GHOST, Forward);
        Play(PETRIFIED, Forward);
        Step();
        // Ghost lies beneath petrified and is not on show when it closes. Opening and closing a
        // rim light afterwards makes the model look up what to present, which must still be
        // petrified.
        Model.CloseMaterialEffect(GHOST);
        Play(RIM_LIGHT, Forward);
        Step();
        Model.CloseMaterialEffect(RIM_LIGHT);
        Step();
        Assert.Equal("Petrified", Look);
    }

    [Fact]
    public void AHueTintsTheEffectsAndOutlastsThem()
    {
        Play(OPTICAL_CAMOUFLAGE, Forward);
        Step();
        Assert.Equal(Color.Red, Worn.GetColor("_RimColor"));

        Model.AddHue(Color.Green);
        Step();
        // The hue takes the place of the effect's colour. Multiplying red by green would have
        // given black.
        Assert.Equal(Color.Green, Worn.GetColor("_RimColor"));

        Play(GHOST, Forward);
        Step();
        Assert.Equal(new Color(0, 1.5f, 0), Worn.GetColor("_GhostColor"));

        Model.ClearMaterialEffects();
        Play(FREEZE, Forward);
        Step();
        // Freeze multiplies instead: green (0, 1, 0) times its tint (0.6, 0.9, 1) is (0, 0.9, 0).
        Assert.Equal(new Color(0, 0.9f, 0), Worn.Color);

        Play(FREEZE, Back);
        Step(2);
        Assert.Equal((SkinShader, Color.Green), (Look, Worn.Color));
    }

    [Fact]
    public void TheSparkleTakesItsVariantAndPulsesDownToItsFloor()
    {
        // The values come as plain objects, here doubles, and further down an int for the seconds,
        // where a tuple would carry floats. That int must lead to the same 0.4 as the tuple in the
        // ramp test.
        Model.PlayMaterialEffectByParams(RIM_LIGHT_SPARKLE, Forward, [2.0, Color.Red, 0.2]);
        Pass(2.25f);
        // The skin has a sparkle shader of its own, named after it. The aura has none, and so gets
        // the general one below.
        Assert.Equal(("Skin_RimLightSparkle", 1f), (Look, Drawn("_RimColor")));
        Pass(1);
        Assert.Equal(0.2, Drawn("_RimColor"), 0.001);
        Assert.Equal("RimLightSparkle", new RimLightSparkleEffect().GetRelpaceShader(Aura.Shader)?.Name);

        Model.PlayMaterialEffectByParams(DISSOLVE, Forward, [1, 0.1, Color.Red]);
        Pass(0.25f);
        Assert.Equal(0.4, Drawn("_DissolveFactor"), 0.001);
    }

    [Theory]
    [InlineData(FREEZE, "_Frozen", 2)]
    [InlineData(DISSOLVE, "_DissolveFactor", -0.2f)]
    [InlineData(GHOST, "_GhostFactor", 0)]
    [InlineData(RIM_LIGHT_SPARKLE, "_RimColor", 1)]
    public void WithoutADurationAnEffectIsAtItsEndEvenWhileTimeStands(MATERIAL_EFFECT_TYPE type, string value, float atEnd)
    {
        // With no duration and no time passed, a share of the ramp worked out as 0 / 0 would be
        // NaN, which fails the comparison. The effect must count as finished instead.
        Play(type, Forward, seconds: 0);
        Pass(0);
        Pass(0);
        Assert.Equal(atEnd, Drawn(value));
        Pass(1);
        Assert.Equal(atEnd, Drawn(value));
    }

    [Fact]
    public void TheAdvancedDissolveStaysUntilItIsClosed()
    {
        Play(DISSOLVE_ADVANCED, Forward);
        Play(DISSOLVE_ADVANCED, Forward);
        Play(DISSOLVE_ADVANCED, Back);
        Pass(2);
        // The shader stays the model's own, so this effect shows in its property values. Back does
        // not take it off, and it needs an explicit close.
        Assert.Equal((SkinShader, 1f), (Look, Drawn("_DissolveFactor")));
        Model.CloseMaterialEffect(DISSOLVE_ADVANCED);
        Assert.Equal(-0.2f, Drawn("_DissolveFactor"));
    }

    [Fact]
    public void TheSolidCoatMovesBetweenCamerasAndSurvivesLosingOne()
    {
        Camera main = new SceneObject { Tag = Camera.MainTag }.Add<Camera>();
        Camera side = new SceneObject().Add<Camera>();
        Play(SOLID_DISSOLVE, Forward);
        // No camera was named, so the coat is drawn by the one tagged as main. Naming another one
        // below moves it there and leaves nothing behind on the first.
        Step();
        Assert.Equal((1, 0), (main.CommandBufferCount, side.CommandBufferCount));

        Play(SOLID_DISSOLVE, Forward, camera: side);
        Assert.Equal((0, 1), (main.CommandBufferCount, side.CommandBufferCount));

        side.Owner.DestroyNow();
        // The camera named here is already destroyed, and the coat fades out on the main camera
        // instead. Two calls are needed to match the two starts.
        Play(SOLID_DISSOLVE, Back, camera: side);
        Play(SOLID_DISSOLVE, Back, camera: side);
        Pass(0.5f);
        Assert.Equal(1, main.CommandBufferCount);
        Pass(1);
        Assert.Equal(0, main.CommandBufferCount);
    }

    [Fact]
    public void EveryEffectSurvivesLosingItsRenderer()
    {
        foreach (MATERIAL_EFFECT_TYPE type in s_all)
        {
            Play(type, Forward);
            Step();
        }

        Body.Owner.DestroyNow();
        // Closing runs from the last effect to the first, so each close uncovers another effect
        // that has to cope with the lost renderer.
        foreach (MATERIAL_EFFECT_TYPE type in s_all.Reverse())
        {
            Step();
            Model.CloseMaterialEffect(type);
        }

        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void AHundredRoundsOfEveryEffectLeaveNothingBehind()
    {
        Camera camera = new SceneObject { Tag = Camera.MainTag }.Add<Camera>();
        Material copy = Worn;
        for (int round = 0; round < 100; round++)
            Array.ForEach(s_all, PlayThrough);

        Assert.Equal((0, copy, SkinShader), (camera.CommandBufferCount, Worn, Look));

        // The solid dissolve alone makes materials, for each use.
        MATERIAL_EFFECT_TYPE[] pooled = [.. s_all.Except([SOLID_DISSOLVE])];
        // The delegate is made before the measurement, since making it inside would count as an
        // allocation. The hundred rounds above have already filled whatever the effects reuse.
        Action<MATERIAL_EFFECT_TYPE> playThrough = PlayThrough;
        Assert.Equal(0, AllocatedBy(() => Array.ForEach(pooled, playThrough)));

        void PlayThrough(MATERIAL_EFFECT_TYPE type)
        {
            Play(type, Forward, seconds: 0);
            Step(2);
            Play(type, Back, seconds: 0);
            Step(2);
            // Back alone would leave the advanced dissolve in place, and it would pile up from
            // round to round.
            Model.CloseMaterialEffect(DISSOLVE_ADVANCED);
        }
    }

    [Fact]
    public void AStoredSequencePlaysEffectsAndChangesAndHidesTheOtherRenderers()
    {
        Director director = Model.Owner.Add<Director>();
        director.Sequence = Pack(("Assets/Test.sequence", """
            { "tracks": [{ "clips": [
              { "type": "MaterialEffectClipAsset", "duration": 1, "controller": ".", "_type": "DISSOLVE" },
              { "type": "MaterialEffectClipAsset", "duration": 1, "controller": ".", "_type": "JADE_PETRIFIED" },
              { "type": "MaterialEffectClipAsset", "duration": 1, "controller": ".", "_type": "DISSOLVE_ADVANCED" },
              { "type": "MaterialEffectClipAsset", "duration": 1, "controller": "Nobody", "_type": "FREEZE" },
              { "type": "MaterialChangeClipAsset", "duration": 1, "controller": ".", "metallic": 1 },
              { "type": "MatDisableOtherRenderersAsset", "duration": 1, "controller": "." } ] }] }
            """)).Load<Sequence>("Assets/Test.sequence");
        director.Play();
        // The clips last one second, so what is read now are values that outlive them. The path
        // "." leads to the director's own object; "Nobody" leads to no controller, and that clip
        // must not disturb the others.
        Pass(2);

        Assert.Equal(("Dissolve", -0.2f, 1f), (Look, Drawn("_DissolveFactor"), Drawn("_Metallic")));
        Assert.False(Model.Transform.Find("Aura")!.Owner.Active);
    }
}

/// <summary>
/// Leaves the file of one effect's shader out of the installed content. Playing that effect reports
/// a single error that names the file, and the model goes on with the shader it had.
/// </summary>
public sealed class MissingEffectShaderTests() : MaterialTest(missing: EffectShaders.Folder + "Petrified.shader")
{
    [Fact]
    public void TheModelKeepsItsShader()
    {
        Play(PETRIFIED, Forward);
        Step();
        Assert.Contains("Petrified.shader", Assert.Single(TakeErrors()));
        Assert.Equal(SkinShader, Look);
    }
}
