/*
 * Reads the worked example out of the model guide and carries it out, so that the guide and the
 * game cannot drift apart unnoticed. The model's path, the scene and the line for the screen index
 * come from the guide's text, while the model's bytes come from Crate. These go into a copy of the
 * sample, which is packed before the game starts, and a screenshot of the opened screen is judged
 * by its colours.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The model guide's worked example, step by step: a red crate of the test's own on a screen of the sample.</summary>
public sealed class ModelGuideTests
{
    [Fact]
    public void TheGuidesWorkedExamplePutsAPackedModelOnTheScreen()
    {
        string guide = File.ReadAllText(Repository.PathOf("docs/models.md"));
        // Cutting at the heading keeps the patterns below from matching an earlier example. A
        // missing heading gives the index -1, and the slice throws.
        string steps = guide[guide.IndexOf("## Putting a model on the screen", StringComparison.Ordinal)..];
        string model = Regex.Match(steps, @"`content/sample/(Assets/\S+\.glb)`").Groups[1].Value;
        // Singleline lets the dot cross line ends, so the group holds the whole block, and the
        // lazy match stops at its first closing fence. A pattern that finds nothing gives an empty
        // string, not an exception.
        string scene = Regex.Match(steps, "```jsonc\n(.*?)```", RegexOptions.Singleline).Groups[1].Value;
        string scenePath = Regex.Match(scene, @"// content/sample/(\S+)").Groups[1].Value;
        string line = Regex.Match(steps, "```lua\n(.*?)```", RegexOptions.Singleline).Groups[1].Value.Trim();
        string name = Path.GetFileNameWithoutExtension(scenePath);
        // The guide must agree with itself: the scene has to name the model's path, and the
        // command has to name the scene's file without its extension.
        Assert.Contains($"\"{model}\"", scene);
        Assert.Contains($"./run --scene {name}`", steps);

        using TestBackend backend = TestBackend.OfSample().Write(model, Crate()).Write(scenePath, scene);
        string screens = backend.ReadScript("screens/index.lua");
        // Replace would change nothing, without an error, if the index did not hold this exact
        // text. The guide's line becomes the first entry of the returned table.
        Assert.Contains("return {\n", screens);
        backend.WriteScript("screens/index.lua", screens.Replace("return {\n", $"return {{\n    {line}\n")).Pack();
        using var game = Game.Fresh(backend.Url);
        game.Arguments = ["--scene", name];
        GameRun run = game.Play($"""
            test.start_sample()
            test.open_screen("{name}")
            test.screenshot("model")
            """);

        var picture = run.Picture("model");
        Color middle = picture.At(0.5f, 0.5f);
        // The crate's own colour has 0.8 red against 0.2 for green and blue together, four times
        // as much. A grey or white middle fails, since its red is only half of the other two's
        // sum.
        Assert.True(middle.R > 0.4f && middle.R > 3 * (middle.G + middle.B), $"The middle of the screen is {middle}.");
        Assert.True(picture.Share(pixel => pixel.R > 2 * (pixel.G + pixel.B)) > 0.04f, "The crate is too small to see.");
        // A point near the left edge has to show the blue background, so a crate that fills the
        // screen fails as well.
        Color side = picture.At(0.15f, 0.5f);
        Assert.True(side.B > side.R && side.R < 0.2f, $"The side of the screen is {side}, not the scene's background.");
    }

    /// <summary>A binary glTF file of a red cube of side 1 about the origin, which draws both faces.</summary>
    private static byte[] Crate()
    {
        float[] corners =
        [
            -0.5f, -0.5f, -0.5f, 0.5f, -0.5f, -0.5f, 0.5f, 0.5f, -0.5f, -0.5f, 0.5f, -0.5f,
            -0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.5f, -0.5f, 0.5f, 0.5f,
        ];
        byte[] faces =
        [
            0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6, 0, 4, 5, 0, 5, 1, 3, 2, 6, 3, 6, 7, 0, 3, 7, 0, 7, 4, 1, 5, 6, 1, 6, 2,
        ];
        // The 8 corners of three floats take 96 bytes and the 36 one-byte indices follow, 132 in
        // all. The buffer views below repeat these numbers, so a change to either array must be
        // made there too.
        byte[] data = [.. MemoryMarshal.AsBytes(corners.AsSpan()), .. faces];
        // Three dollar signs are needed because the JSON itself holds two closing braces in a row.
        string json = $$$"""
            {
              "asset": {"version": "2.0"}, "scenes": [{"nodes": [0]}], "nodes": [{"name": "Crate", "mesh": 0}],
              "meshes": [{"primitives": [{"attributes": {"POSITION": 0}, "indices": 1, "material": 0}]}],
              "materials": [
                {"doubleSided": true, "pbrMetallicRoughness": {"baseColorFactor": [0.8, 0.1, 0.1, 1], "metallicFactor": 0}}
              ],
              "accessors": [
                {"bufferView": 0, "componentType": 5126, "count": 8, "type": "VEC3"},
                {"bufferView": 1, "componentType": 5121, "count": 36, "type": "SCALAR"}
              ],
              "bufferViews": [{"buffer": 0, "byteLength": 96}, {"buffer": 0, "byteOffset": 96, "byteLength": 36}],
              "buffers": [{"byteLength": {{{data.Length}}}}]
            }
            """;
        // A chunk's length must be a multiple of four, so spaces fill the JSON up: 405 characters
        // become 408. The text is plain ASCII, so characters and bytes count the same. The 132
        // bytes of data need no filling.
        byte[] text = Encoding.UTF8.GetBytes(json.PadRight((json.Length + 3) & ~3));
        byte[] file = new byte[12 + 8 + text.Length + 8 + data.Length];
        // Five words of four bytes fill offsets 0 to 19: the file's header of 12 bytes, then the
        // length and type of the JSON chunk. The JSON therefore starts at 20, and the second
        // chunk's length, type and data follow at 20, 24 and 28 past the JSON's length.
        uint[] header = [0x46546C67, 2, (uint)file.Length, (uint)text.Length, 0x4E4F534A];
        foreach (var (index, word) in header.Index())
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4 * index), word);

        text.CopyTo(file, 20);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(20 + text.Length), (uint)data.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24 + text.Length), 0x004E4942);
        data.CopyTo(file, 28 + text.Length);
        return file;
    }
}
