/*
 * Builds a chest of two nodes with its clips, a file for each clip and a controller with a state
 * for each. Generate loops once over s_clips: At turns a time into lift, lid angle and sway, Pose
 * turns these into node poses, and the name ties the model's clip, the .anim file and the state
 * together. The model is written after the loop, when it holds all the clips.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Prototypes;

/// <summary>A treasure chest whose lid swings on a hinge at its back, with its clips and their animator states.</summary>
public sealed class ChestArt : ArtSet
{
    /// <summary>
    /// The node names, which Pose must use as its keys. Box followed by parentheses is the shape
    /// function, not this constant.
    /// </summary>
    private const string Box = "Box";
    private const string Lid = "Lid";

    // The lid turns about the top of the chest's back edge.
    private static readonly Vector3 s_hinge = new(0, 0.62f, 0.36f);

    // Each clip lifts the chest, opens the lid and sways the whole, by time.
    private static readonly (string Name, float Seconds, bool Loops, Func<float, (float, float, float)> At)[] s_clips =
    [
        ("chest_idle_1", 2.4f, true, t => (0.02f * MathF.Sin(t * MathF.Tau / 2.4f), 0, 0)),
        ("chest_idle_2", 1.2f, true, t => (0, 6 * MathF.Max(0, MathF.Sin(t * MathF.Tau * 2.5f)) * Fade(t / 1.2f), 0)),
        ("chest_idle_3", 0.9f, true, t => (0.25f * MathF.Max(0, MathF.Sin(t / 0.9f * MathF.PI)), 0, 0)),
        ("chest_idle_4", 1.6f, true, t => (0, 0, 9 * MathF.Sin(t * MathF.Tau / 1.6f))),
        ("chest_idle_5", 2, true, t => (0, 20 * Fade(t / 2), 0)),
        ("chest_close", 0.45f, false, t => (0, 105 * (1 - Scalar.SmoothStep(0, 1, t / 0.45f)), 0)),
        ("chest_open", 0.6f, false, t => (0, 105 * Scalar.SmoothStep(0, 1, t / 0.6f), 0)),
    ];

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        // The lid is shifted so that its hinge lies at the node's origin, and the node is placed
        // at s_hinge, so turning the node swings the lid about the hinge.
        var model = new ModelFile()
            .Add(Box, Body())
            .Add(Lid, Cover().Moved(-s_hinge), s_hinge);
        var states = new JsonArray();
        foreach ((string name, float seconds, bool loops, var at) in s_clips)
        {
            model.AddClip(name, seconds, time => Pose(at(time)));
            sample.Write($"{Folder}Clips/{name}.anim",
                new JsonObject { ["from"] = $"{Folder}Chest.glb#{name}.anim", ["loop"] = loops }.ToJsonString());
            // Only chest_close gets a transition, a fade into chest_idle_1; both names must match
            // entries of s_clips.
            states.Add(new JsonObject
            {
                ["name"] = name,
                ["clip"] = $"{Folder}Clips/{name}.anim",
                ["transitions"] =
                    name == "chest_close" ? [new JsonObject { ["to"] = "chest_idle_1", ["fade"] = 0.1 }] : new JsonArray(),
            });
        }

        model.Write(sample, Folder + "Chest.glb");
        sample.Write(Folder + "Chest.controller", new JsonObject { ["states"] = states }.ToJsonString());
    }

    private static string Folder => PrototypeModels.Folder;

    /// <summary>
    /// Gives 0 at both ends of a clip and 1 in the middle, so a looping clip that uses it starts
    /// and ends with the lid shut.
    /// </summary>
    private static float Fade(float share) => MathF.Sin(share * MathF.PI);

    private static IReadOnlyDictionary<string, NodePose> Pose((float Lift, float Lid, float Sway) at)
    {
        // Positions are offsets from a node's rest place. Sway turns the chest about its foot,
        // which carries the hinge about 0.1 sideways at 9 degrees, so the lid has to be moved
        // along with it. The lid's own angle applies first, within the sway.
        Quaternion sway = Quaternion.Euler(0, 0, at.Sway);
        return new Dictionary<string, NodePose>
        {
            [Box] = new(sway, Vector3.Up * at.Lift),
            [Lid] = new(sway * Quaternion.Euler(at.Lid, 0, 0), Vector3.Up * at.Lift + (sway * s_hinge - s_hinge)),
        };
    }

    private static Shape Body()
    {
        Paint wood = "#8a5630", iron = Paint.Metallic("#c9a24a");
        Shape bands = Shape.Many(2, index => Box(0.08f, 0.6f, 0.76f).Moved(index * 0.8f - 0.4f, 0.31f, 0)).Painted(iron);
        // The glowing slab rises 0.015 above the body's top and comes into view when the lid
        // opens.
        return RoundedBox(1.1f, 0.62f, 0.72f, 0.03f).Moved(0, 0.31f, 0).Painted("#5e3a22", wood)
            + bands + Box(0.16f, 0.18f, 0.04f).Moved(0, 0.5f, -0.37f).Painted(iron)
            + Box(0.96f, 0.03f, 0.6f).Moved(0, 0.62f, 0).Painted(Paint.Glowing(Palette.Gold, 0.5f));
    }

    /// <summary>A rounded top, standing on y = 0 over the chest's outline.</summary>
    private static Shape Cover()
    {
        // Runs from the back edge at z = 0.36 over the top at y = 0.84 to the front. It starts at
        // the hinge's height of 0.62, which Generate subtracts again.
        Shape vault = Sheet(12, 4, (u, v) =>
        {
            float angle = u * MathF.PI;
            return new Vector3((v - 0.5f) * 1.1f, 0.62f + 0.22f * MathF.Sin(angle), 0.36f * MathF.Cos(angle));
        });
        // The inside-out copy gives the vault an inner face, seen when the lid is open.
        return (vault + vault.InsideOut()).Painted("#9a6236")
            + Shape.Many(2, index => Box(0.08f, 0.05f, 0.76f).Moved(index * 0.8f - 0.4f, 0.64f, 0))
                .Painted(Paint.Metallic("#c9a24a"));
    }
}
