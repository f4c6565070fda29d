using System;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zephal.Art.Prototypes;

/// <summary>
/// Additive clips for the heroes that move the head, chest and both arms, so that a mask over some of them shows. Each
/// starts at rest, since an additive clip adds how far it has moved from its first frame.
/// </summary>
public sealed class LayerClipArt : ArtSet
{
    private const string Chest = "Root/Hips/Chest";
    private const int KeysPerSecond = 30;

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        Write(sample, "idle_wave", 2.4f, loops: true, t => Waves(Rise(t / 2.4f) * 110, MathF.Sin(t / 2.4f * MathF.Tau) * 12));
        Write(sample, "move_wave", 0.8f, loops: true, t => Waves(Rise(t / 0.8f) * 80, MathF.Sin(t / 0.8f * MathF.Tau) * 18));
        Write(sample, "attack_wave", 0.9f, loops: false, t => Waves(MathF.Sin(t / 0.9f * MathF.PI) * 80, 0));
    }

    private static float Rise(float share) => (1 - MathF.Cos(share * MathF.Tau)) / 2;

    /// <summary>Both arms raised sideways by an angle, and the head and chest turned by another.</summary>
    private static (string Path, float X, float Y, float Z)[] Waves(float arms, float turn) =>
    [
        ($"{Chest}/ArmR", 0, 0, arms),
        ($"{Chest}/ArmL", 0, 0, -arms),
        ($"{Chest}/Head", 0, turn * 1.5f, turn * 0.5f),
        (Chest, 0, turn, 0),
    ];

    private static void Write(ArtFolder sample, string name, float seconds, bool loops,
        Func<float, (string Path, float X, float Y, float Z)[]> poseAt)
    {
        int steps = (int)MathF.Ceiling(seconds * KeysPerSecond);
        var poses = Enumerable.Range(0, steps + 1)
            .Select(step => seconds * step / steps)
            .Select(time => (Time: time, Bones: poseAt(time)))
            .ToArray();
        var tracks = new JsonArray();
        for (int bone = 0; bone < poses[0].Bones.Length; bone++)
        {
            var keys = new JsonArray();
            foreach ((float time, var bones) in poses)
                keys.Add(new JsonArray(Round(time), Round(bones[bone].X), Round(bones[bone].Y), Round(bones[bone].Z)));

            tracks.Add(new JsonObject { ["path"] = poses[0].Bones[bone].Path, ["property"] = "rotation", ["keys"] = keys });
        }

        sample.Write($"{PrototypeModels.Folder}Clips/{name}.anim",
            new JsonObject { ["loop"] = loops, ["tracks"] = tracks }.ToJsonString());
    }

    private static float Round(float value) => MathF.Round(value, 4);
}
