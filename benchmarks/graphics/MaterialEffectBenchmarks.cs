/*
 * Compares frames of 30 material-controlled models with and without running effects. Both setups
 * build the same models, since the one with effects calls the plain one first and then plays two
 * effects and a hue on each model. Engine.Runtime is aliased because Quesk has a Runtime of its
 * own.
 */
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Utils.Common;
using Quesk;
using Zephal.Graphics;
using Zephal.Testing;
using Runtime = Engine.Runtime;

namespace Zephal.Benchmarks;

/// <summary>A frame of 30 models with a rim light over frost and a hue, beside the same models at rest.</summary>
public class MaterialEffectBenchmarks : ContentRig
{
    private MaterialController[] _models = [];

    [GlobalSetup(Target = nameof(AtRest))]
    public void SetUp()
    {
        StartEngine();
        Install(EffectShaders.Files);
        // One material fills all three slots of all 30 renderers, so the controllers start from 90
        // slots that share a single source.
        var skin = new Material(ResourceManager.Instance.LoadAsset<Shader>("Assets/Skin.shader"));
        _models = [.. Enumerable.Range(0, 30).Select(_ =>
        {
            var model = new SceneObject();
            // The renderer and its materials are in place before the controller is added to the
            // same object.
            model.Add<MeshRenderer>().SharedMaterials = [skin, skin, skin];
            return model.Add<MaterialController>();
        })];
    }

    [GlobalSetup(Target = nameof(TwoEffectsAndAHue))]
    public void SetUpEffects()
    {
        SetUp();
        // Every model receives the same two tuples. They are disposed only when the method ends,
        // after the step below has run with the effects in place.
        using var frost = CTuple<float, Vector3>.Create(1e6f, Vector3.UnitY);
        using var rim = CTuple<float, Color>.Create(1e6f, Color.Red);
        foreach (MaterialController model in _models)
        {
            model.PlayMaterialEffect(MATERIAL_EFFECT_TYPE.FREEZE, MATERIAL_EFFECT_MODE.FORWARD, frost);
            model.PlayMaterialEffect(MATERIAL_EFFECT_TYPE.RIM_LIGHT, MATERIAL_EFFECT_MODE.FORWARD, rim);
            model.AddHue(Color.Green);
        }

        // The first frame after the effects start is spent here, outside the measurement.
        Runtime.Step(1f / 60);
    }

    [GlobalCleanup]
    public void CleanUp() => StopEngine();

    [Benchmark(Baseline = true)]
    public void AtRest() => Runtime.Step(1f / 60);

    [Benchmark]
    public void TwoEffectsAndAHue() => Runtime.Step(1f / 60);
}
