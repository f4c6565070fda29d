/*
 * Sets up what the material tests share: packed textures and shaders, three materials, and a model
 * with a MaterialController. Derived tests start and end effects with Play, move time with Pass,
 * and read the result through Worn, Look and Drawn. Content is installed first, then the materials
 * are loaded from it, and the model is built last from the materials. Further models from AddModel
 * use the same material objects, which lets a test notice a change that leaks from one model to
 * another.
 */
using System;
using System.Numerics;
using Engine;
using Framework.Utils.Common;
using Zephal.Graphics;
using Zephal.Testing;
using static Zephal.Graphics.MATERIAL_EFFECT_TYPE;

namespace Zephal.Client.Tests;

/// <summary>A test with the effects' shaders installed, and models that share one material.</summary>
public abstract class MaterialTest : ContentTest
{
    protected const MATERIAL_EFFECT_MODE Forward = MATERIAL_EFFECT_MODE.FORWARD;
    protected const MATERIAL_EFFECT_MODE Back = MATERIAL_EFFECT_MODE.BACK;
    protected const string SkinShader = "Test/Skin";

    private readonly PropertyBlock _block = new();

    protected MaterialTest(string missing = "")
    {
        string[] textures = ["DissolveMask", "FrozenNoise", "FrozenNormal"];
        PackBuiltIn(Array.ConvertAll(textures, name => ($"Inhouse/Textures/Default{name}.png", (object)Swatch.Png(Color.Grey))));
        // The file whose path equals missing is left out; the empty default matches none and
        // installs them all.
        Install([
            .. Array.FindAll(EffectShaders.Files, file => file.Path != missing),
            ("Assets/Shadow.shader", EffectShaders.Text("Zephal/PlanarShadow")),
            ("Assets/Aura.shader", EffectShaders.Text("Zephal/SFX/Aura")),
        ]);
        (Skin, Shadow, Aura) = (MaterialOf("Skin"), MaterialOf("Shadow"), MaterialOf("Aura"));
        Model = AddModel();

        static Material MaterialOf(string name) => new(Resources.LoadAsset<Shader>($"Assets/{name}.shader"));
    }

    protected Material Skin { get; }

    protected Material Shadow { get; }

    protected Material Aura { get; }

    protected MaterialController Model { get; }

    protected Renderer Body => Model.cachedRenderers![0];

    /// <summary>The material that the body is drawn with.</summary>
    protected Material Worn => Body.SharedMaterial!;

    protected string Look => Worn.Shader!.Name;

    /// <summary>
    /// The types and order of the values must fit what the effect reads from its tuple. The last
    /// arm serves the solid dissolve; its camera array holds null when no camera is given, which
    /// makes the effect use the main one.
    /// </summary>
    protected static ITuple TupleOf(MATERIAL_EFFECT_TYPE type, float seconds, Camera? camera = null) => type switch
    {
        FREEZE => CTuple<float, Vector3>.Create(seconds, Vector3.UnitY),
        PETRIFIED or JADE_PETRIFIED => CTuple<float>.Create(seconds),
        RIM_LIGHT or RIM_LIGHT_SPARKLE => CTuple<float, Color>.Create(seconds, Color.Red),
        OPTICAL_CAMOUFLAGE => CTuple<Color>.Create(Color.Red),
        DISSOLVE or GHOST => CTuple<float, float, Color>.Create(seconds, 0.1f, Color.Red),
        DISSOLVE_ADVANCED => CTuple<float, float, Color, Color, float>.Create(seconds, 0.1f, Color.Red, Color.Blue, 1),
        _ => CTuple<float, float, Color, Camera[], Color, float, float, float>.Create(
            seconds, 0.1f, Color.Red, [camera!], Color.Blue, 1, 1, seconds),
    };

    /// <summary>A body with a trailing shadow material, and an aura that the controller does not manage.</summary>
    protected MaterialController AddModel()
    {
        var root = new SceneObject("Model");
        AddPart("Body", Skin, Shadow);
        AddPart("Aura", Aura);
        // The controller is added after the parts, because an object without renderers loses its
        // controller.
        return root.Add<MaterialController>();

        void AddPart(string name, params Material[] materials)
        {
            var part = new SceneObject(name).Add<MeshRenderer>();
            part.Transform.Parent = root.Transform;
            (part.Mesh, part.SharedMaterials) = (Primitives.Cube, materials);
        }
    }

    protected void Play(MATERIAL_EFFECT_TYPE type, MATERIAL_EFFECT_MODE mode, float seconds = 1, Camera? camera = null)
    {
        using ITuple param = TupleOf(type, seconds, camera);
        // The tuple is disposed on return, so an effect cannot read from it in a later frame.
        Model.PlayMaterialEffect(type, mode, param);
    }

    /// <summary>Advances, and then lets the model show where it has got to.</summary>
    protected static void Pass(float seconds)
    {
        // The cast drops any part of a quarter second: 2.25 makes 9 steps, 0.5 makes 2, and 0
        // makes none. The frame at time scale zero then updates the model without moving it
        // further.
        Step((int)(seconds * 4), 0.25f);
        Time.Scale = 0;
        Step();
        Time.Scale = 1;
    }

    /// <summary>The first number of a value as the body is drawn with it.</summary>
    protected float Drawn(PropertyId id)
    {
        Body.GetBlock(_block, 0);
        // A value in the renderer's block hides the material's own, so the block is asked first.
        return _block.Has(id) ? _block.GetFloat(id) : Worn.GetFloat(id);
    }
}
