/*
 * Builds each of the three heroes once as a single figure, then writes what a game needs to show
 * it: face texture, material, portrait, rigged model, clips and controller. The same figure serves
 * both the portrait and the model. The face texture goes to disk first, because the portrait
 * decodes it from there. The halo and the clips are added to a shared ModelFile, so Model.glb is
 * written last.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using SkiaSharp;

namespace Zephal.Art.Heroes;

/// <summary>For each hero: the rigged model, its texture and material, its clips and their controller, and a portrait.</summary>
public sealed class HeroArt : ArtSet
{
    /// <summary>When an attack lands, and raises its event.</summary>
    internal const float StrikeTime = 0.45f;

    private const string Smooth = """{ "mips": true, "filter": "Bilinear" }""";
    private const string Idle = "idle_01";

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        // The class name becomes the folder name, so renaming a hero's class moves its assets and
        // changes the paths written inside them.
        foreach (Hero hero in (Hero[])[new Knight(), new Mage(), new Ranger()])
            Generate(sample, hero, hero.GetType().Name);
    }

    private static void Generate(ArtFolder sample, Hero hero, string name)
    {
        string folder = $"Assets/InBundle/Heroes/{name}/";
        Shape figure = Figure.FaceSkin() + (Figure.NeckAndNape(hero.Face) + hero.Build()).Unwrapped(Figure.PlainArea);
        sample.Paint(folder + "Face.png", Face.TextureSize, Face.TextureSize, hero.Face.Paint, Smooth);
        sample.Write(folder + "Body.mat",
            $$"""{ "shader": "Zephal/Standard", "values": { "_MainTex": "{{folder}}Face.png", "_Glossiness": 0.2 } }""");

        using SKBitmap texture = SKBitmap.Decode(sample.PathOf(folder + "Face.png"));
        sample.Paint(folder + "Portrait.png", Portrait.Size, Portrait.Size,
            canvas => new Portrait(texture).Paint(canvas, figure, hero.Accent), Smooth);

        var model = new ModelFile();
        var skeleton = new Skeleton(hero);
        skeleton.AddTo(model);
        model.AddSkinned("Body", figure, folder + "Body.mat");
        model.Add("shadow", Blot(0.55f, Palette.Night, 0.6f).Moved(0, 0.01f, 0), material: "Assets/InBundle/Heroes/Blob.mat");
        AddHalo(model, hero);
        AddClips(sample, folder, model, hero, skeleton);
        model.Write(sample, folder + "Model.glb");
    }

    /// <summary>A level disc that fades toward its edge.</summary>
    private static Shape Blot(float radius, Paint paint, float opacity) =>
        Shapes.Lathe(16, (radius, 0), (radius * 0.7f, 0), (radius * 0.35f, 0), (0, 0))
            .Painted(point => paint.Color.WithAlpha(opacity * Scalar.SmoothStep(1, 0, point.Length() / radius)));

    private static void AddHalo(ModelFile model, Hero hero)
    {
        (int side, Vector3 position, float radius) = hero.Halo;
        // Blot lies level, so a quarter turn about x stands it upright. The hero gives the
        // position in the hand's space; InHand brings it into the model's, and the hand's bone
        // then carries it.
        Shape disc = Blot(radius, hero.Accent, 0.3f).Turned(90, 0, 0);
        model.Add("Halo", disc.Around(3), hero.InHand(side).TransformPoint(position),
            Bones.Arm(side)[2], "Assets/InBundle/Heroes/Halo.mat");
    }

    private static void AddClips(ArtFolder sample, string folder, ModelFile model, Hero hero, Skeleton skeleton)
    {
        (string Name, Motion Motion)[] motions =
        [
            (Idle, Motion.Idle(hero.Stance, hero.IdleSeconds)),
            ("move", Motion.Run(hero.Stance)),
            ("attack", hero.Attack),
            ("hit", Motion.Hit(hero.Stance)),
            ("victory", Motion.Victory(hero.Stance, hero.Cheer)),
        ];
        foreach ((string name, Motion motion) in motions)
            AddClip(name, motion, _ => true);

        // Takes the first three by position (idle, move, attack), so their order above matters.
        // These extra clips keep just the head's keys and get no state in the controller.
        foreach ((string name, Motion motion) in motions[..3])
            AddClip(name + "_add", motion.Flourish(hero.Stance), bone => bone == Bones.Head);

        // A looping motion gets no way out of its state; one that ends fades back to idle over
        // 0.15.
        var states = motions.Select(state => new JsonObject
        {
            ["name"] = state.Name,
            ["clip"] = $"{folder}Clips/{state.Name}.anim",
            ["transitions"] = state.Motion.Loops ? new JsonArray() : [new JsonObject { ["to"] = Idle, ["fade"] = 0.15 }],
        });
        sample.Write(folder + "Hero.controller", new JsonObject { ["states"] = new JsonArray([.. states]) }.ToJsonString());

        void AddClip(string name, Motion motion, Func<string, bool> moves)
        {
            model.AddClip(
                name, motion.Seconds, time => skeleton.Solve(motion, time).Where(bone => moves(bone.Key)).ToDictionary());
            // Refers to the clip inside Model.glb by name, so it must match the name given to the
            // model above.
            var clip = new JsonObject { ["from"] = $"{folder}Model.glb#{name}.anim", ["loop"] = motion.Loops };
            // The exact match leaves out "attack_add", so playing both clips raises the strike
            // once.
            if (name == "attack")
                clip["events"] =
                    new JsonArray(new JsonObject { ["time"] = StrikeTime, ["method"] = "GameEvent", ["text"] = "HERO_STRIKE" });

            sample.Write($"{folder}Clips/{name}.anim", clip.ToJsonString());
        }
    }
}
