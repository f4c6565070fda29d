/*
 * Packs small glTF models, most of them written by the tests, and checks the pixels drawn, the
 * assets loaded back, and the warnings or the error message. Data appends vertex data to lists on
 * the test instance, and WriteModel writes those lists and the given JSON members as a model with
 * its .bin file. NewPacker then packs the temporary Assets folder by the plan from the
 * constructor, and Import also opens the bundle. Accessors are numbered in the order of the Data
 * calls, so the order in which a test builds its JSON matters.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Devkit.Tests;

/// <summary>
/// A flag written in plain glTF: a square that faces +z and reaches from the origin to (2, 2), red above and blue below, on a
/// bone that a clip turns a quarter anticlockwise. A bare strip without normals lies below it.
/// </summary>
public sealed class ModelImporterTests : DrawingTest
{
    private const string Flag = "Assets/Flag.gltf";
    private const string Square = "Assets/Square.gltf";

    // Installed by ./test.
    private const string DebianTestModels = "/usr/share/assimp/models/glTF2";
    /// <summary>
    /// One plain green, non-metallic material, for models whose material is not what is tested. It
    /// is a JSON member without a comma, so the caller has to put one before it.
    /// </summary>
    private const string Green = """
        "materials": [{"pbrMetallicRoughness": {"baseColorFactor": [0, 1, 0, 1], "metallicFactor": 0}}]
        """;

    /// <summary>
    /// This list and the two below gather the binary data, buffer views and accessors that Data
    /// adds and WriteModel writes. Nothing clears them; they start empty because xUnit makes a new
    /// instance of the class for each test case.
    /// </summary>
    private readonly List<byte> _buffer = [];
    private readonly List<string> _views = [];
    private readonly List<string> _accessors = [];

    // The built-in content holds the game's lit shader.
    public ModelImporterTests()
        : base(contentFolder: Repository.PackedContent)
    {
        // All assets of a test go into one bundle, which is what lets the tests call Single on the
        // result of Pack.
        Temp.Write("plan.json", """
            {"sources": [{"from": "Assets", "to": "Assets/"}], "bundles": [{"name": "a.ab", "assets": ""}]}
            """);
        var camera = AddCamera();
        (camera.Orthographic, camera.OrthographicSize) = (true, 4);
        // Turned half round, the camera looks along -z at the side that faces +z. An orthographic
        // size of 4 shows y from -4 to 4, and At depends on it: 8 units over 64 pixels make 8
        // pixels a unit, with the origin at pixel 32.
        camera.Transform.SetPose(new Vector3(0, 0, 10), Quaternion.Euler(0, 180, 0));
    }

    /// <summary>
    /// Both kinds of interpolation have to give the same pose halfway. The spline's tangents are
    /// zero, so at 0.5 it weighs both keys equally, as the linear one does, and the flag has turned
    /// by 45 degrees.
    /// </summary>
    [Theory]
    [InlineData("LINEAR")]
    [InlineData("CUBICSPLINE")]
    public void AModelLooksAndMovesAsInItsFile(string interpolation)
    {
        WriteFlag(interpolation);
        // An asset of its own that stands for the clip inside the model, so loading Wave.anim also
        // tests the reference to "#wave.anim".
        Temp.Write("Assets/Wave.anim", $$"""{"from": "{{Flag}}#wave.anim"}""");
        var bundle = Import();
        var flag = bundle.Load<SceneObject>(Flag)!.Clone();
        Step();
        // Before the clip runs, the square covers 0 to 2 both ways and the strip lies below it,
        // from y = -1 to 0. The strip's material states no colour, and glTF's default is white.
        AssertColor(Color.Red, At(1, 1.5f));
        AssertColor(Color.Blue, At(1, 0.5f));
        AssertColor(Color.White, At(1, -0.5f));
        AssertColor(Color.Black, At(-1.5f, 1));

        var graph = new AnimationGraph("Test");
        graph.AddOutput("Out", flag.Get<Animator>()!).Source = new ClipNode(bundle.Load<AnimationClip>("Assets/Wave.anim")!);
        graph.Evaluate(0.5f);
        var cloth = flag.GetInChildren<SkinnedRenderer>()!;
        var baked = new Mesh();
        cloth.Bake(baked);
        // Vertex 2 is the corner (2, 2), at a distance of sqrt(8) from the bone. It starts on the
        // diagonal, so a turn of 45 degrees puts it straight above the origin, at about (0, 2.83).
        var corner = cloth.Transform.TransformPoint(baked.Positions[2]);
        Assert.True(Vector3.Distance(new Vector3(0, MathF.Sqrt(8), 0), corner) < 1e-3f, $"The corner is at {corner}.");
        // The corner is pulled in by a hundredth, because rounding at the very edge of the bounds
        // could otherwise fail the test.
        Assert.True(cloth.Bounds.Contains(corner * 0.99f));
        // Turning about z leaves normals along z as they are. The strip brings none of its own, so
        // those made for it have to face the same way.
        Assert.All(baked.Normals.ToArray(), normal => Assert.Equal(1, normal.Z, 1e-3));

        graph.Evaluate(1);
        Step();
        // After a quarter turn, a point (x, y) of the flag is at (-y, x): red from (1, 1.5) is at
        // (-1.5, 1), and blue from (1, 0.5) is at (-0.5, 1). The strip now covers x from 0 to 1,
        // which leaves (1.5, 1) empty.
        AssertColor(Color.Red, At(-1.5f, 1));
        AssertColor(Color.Blue, At(-0.5f, 1));
        AssertColor(Color.Black, At(1.5f, 1));
    }

    /// <summary>A sidecar names what the file leaves unnamed as the packer does: by its kind and number.</summary>
    [Theory]
    [InlineData("Cloth", "Bare", "wave")]
    [InlineData("Material0", "Material1", "Animation0")]
    public void TheSidecarReplacesMaterialsAndSetsUpClips(string cloth, string bare, string clip)
    {
        WriteFlag("LINEAR");
        if (clip != "wave")
        {
            // These texts must match what WriteFlag writes, blanks and commas included, since
            // Replace reports nothing when it finds no match. Without their names, the two
            // materials and the clip go by Material0, Material1 and Animation0.
            EditFlag(text => text
                .Replace("\"name\": \"wave\",", "").Replace("\"name\": \"Cloth\", ", "").Replace("{\"name\": \"Bare\"}", "{}"));
        }

        Temp.Write("Assets/Green.mat", """{"shader": "Engine/Unlit", "values": {"_Color": [0, 1, 0, 1]}}""");
        // A path puts that material in place of the model's own, while null leaves the part that
        // uses it undrawn.
        Temp.Write(Flag + ".import", $$$"""
            {
              "materials": {"{{{cloth}}}": "Assets/Green.mat", "{{{bare}}}": null},
              "clips": {"{{{clip}}}": {"loop": true, "events": [{"time": 0.5, "method": "Flap"}]}}
            }
            """);
        var bundle = Import();
        var renderer = bundle.Load<SceneObject>(Flag)!.Clone().GetInChildren<SkinnedRenderer>()!;
        var wave = bundle.Load<AnimationClip>($"{Flag}#{clip}.anim")!;
        Step();

        AssertColor(Color.Green, At(1, 1));
        AssertColor(Color.Black, At(1, -0.5f));
        // The strip's triangles stay in the mesh as a second submesh. Only the material is gone,
        // and with one material for two submeshes the strip does not show.
        Assert.Equal((2, 1), (renderer.Mesh!.SubMeshCount, renderer.MaterialCount));
        Assert.Equal((true, 1, "Flap"), (wave.Loop, wave.Length, wave.Events.Single().Method));
    }

    /// <summary>The model guide's sidecar packs as it says, and the content guide and the README lead to the guide.</summary>
    [Fact]
    public void TheModelGuidesSidecarPacks()
    {
        string guide = File.ReadAllText(Repository.PathOf("docs/models.md"));
        WriteFlag("LINEAR");
        // The model takes on the names that the guide's example uses, and the example itself is
        // packed unchanged. A clip name that the model lacks would stop the packer.
        EditFlag(text => text.Replace("\"Cloth\"", "\"Skin\"").Replace("\"Bare\"", "\"Shadow\"").Replace("\"wave\"", "\"idle\""));
        Temp.Write("Assets/Skin.mat", """{"shader": "Engine/Unlit", "values": {"_Color": [0, 1, 0, 1]}}""");
        // Takes the first jsonc block of the guide, up to the next fence; later examples are not
        // tested. The pattern needs a bare line feed straight after "jsonc".
        Temp.Write(Flag + ".import", Regex.Match(guide, "```jsonc\n(.*?)```", RegexOptions.Singleline).Groups[1].Value);
        var bundle = Import();
        bundle.Load<SceneObject>(Flag)!.Clone();
        Step();

        AssertColor(Color.Green, At(1, 1));
        Assert.True(bundle.Load<AnimationClip>(Flag + "#idle.anim")!.Loop);
        Assert.All(["docs/content.md", "README.md"],
            file => Assert.Contains("models.md", File.ReadAllText(Repository.PathOf(file))));
    }

    /// <summary>
    /// Two extensions are listed as used, and the single warning has to name the texture transform,
    /// which also stands on the cloth's texture. The mesh quantization has to pass without a
    /// warning.
    /// </summary>
    [Fact]
    public void AnExtensionThatThePackerDoesNotCarryOverIsWarnedOf()
    {
        WriteFlag("LINEAR");
        EditFlag(text => text
            .Replace("\"asset\": {", "\"extensionsUsed\": [\"KHR_texture_transform\", \"KHR_mesh_quantization\"], \"asset\": {")
            .Replace("{\"index\": 0}", "{\"index\": 0, \"extensions\": {\"KHR_texture_transform\": {\"scale\": [2, 2]}}}"));
        var packer = NewPacker();
        packer.Pack();

        string warning = Assert.Single(packer.Warnings);
        Assert.StartsWith("Assets/Flag.gltf: ", warning);
        Assert.Contains("\"KHR_texture_transform\"", warning);
    }

    /// <summary>
    /// A picture that only the model uses goes into the bundle as a part of the model, not as an
    /// asset under its own path. Once a material outside the model uses it too, the picture is
    /// listed as well, along with its import settings.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AModelsDataAndPicturesArePackedOnlyAsItsPartsUnlessSomethingElseUsesThem(bool isShared)
    {
        WriteFlag("LINEAR");
        // Replaces the picture embedded in the JSON with the name of a file beside the model, so
        // the packer also meets it as a file in the Assets folder.
        EditFlag(text => Regex.Replace(text, "\"data:image/png;base64,[^\"]*\"", "\"Flag.png\""));
        Temp.Write("Assets/Flag.png", Picture().EncodePng());
        Temp.Write("Assets/Flag.png.import", """{"filter": "Point"}""");
        Temp.Write(Flag + ".import", """{"shader": "Engine/Unlit"}""");
        if (isShared)
            Temp.Write("Assets/Poster.mat", """{"shader": "Engine/Unlit", "values": {"_MainTex": "Assets/Flag.png"}}""");

        PackedBundle packed = NewPacker().Pack().Single();
        Assert.Equal(isShared ? [Flag, "Assets/Flag.png", "Assets/Poster.mat"] : [Flag], packed.Assets);
        var bundle = Bundle.Open(Temp.Write("a.ab", packed.Bytes))!;
        // The model's data file and sidecar cannot be found by path in either case. The picture's
        // sidecar can, but only when the picture is packed in its own right.
        Assert.Equal(
            (false, false, isShared),
            (bundle.Contains("Assets/Flag.bin"), bundle.Contains(Flag + ".import"), bundle.Contains("Assets/Flag.png.import")));
        bundle.Load<SceneObject>(Flag)!.Clone();
        Step();
        // The colour proves that the picture came along inside the model, even where its path is
        // not listed.
        AssertColor(Color.Red, At(1, 1.5f));
    }

    /// <summary>Green squares on each side of the origin: the left one faces the camera, the right one turns away.</summary>
    [Theory]
    [InlineData("Engine/Unlit", false)]
    [InlineData("Engine/Unlit", true)]
    [InlineData("Zephal/Standard", true)]
    public void ADoubleSidedMaterialShowsItsBackLitFromItsOwnSide(string shader, bool doubleSided)
    {
        const string Planes = "Assets/Planes.gltf";
        // Four corners of a square of side 2, with three numbers each, so index % 3 tells the
        // axis: 0 is x, which Primitive shifts by left, and 2 is z, where it puts the direction of
        // the normal.
        float[] square = [0, 0, 0, 2, 0, 0, 2, 2, 0, 0, 2, 0];
        // Each use appends its indices, positions and normals to the shared lists. It runs while
        // the argument of WriteModel is built, and so before the lists are written.
        string Primitive(float left, float facing, byte[] corners) => $$$"""
            {"material": 0, "indices": {{{Data("SCALAR", 1, corners)}}}, "attributes": {
              "POSITION": {{{Data("VEC3", 3, [.. square.Select((value, index) => index % 3 == 0 ? value + left : value)])}}},
              "NORMAL": {{{Data("VEC3", 3, [.. square.Select((_, index) => index % 3 == 2 ? facing : 0)])}}} }}
            """;
        // glTF takes the side on which the corners run anticlockwise as the front. The left square
        // lists them that way as seen from +z; the right one swaps two corners in each triangle
        // and points its normals to -z to match.
        WriteModel(Planes, $$"""
            "scenes": [{"nodes": [0]}],
            "nodes": [{"mesh": 0}],
            "meshes": [{"primitives": [{{Primitive(-2, 1, [0, 1, 2, 0, 2, 3])}}, {{Primitive(0, -1, [0, 2, 1, 0, 3, 2])}}]}],
            "materials": [{
              "doubleSided": {{(doubleSided ? "true" : "false")}},
              "pbrMetallicRoughness": {"baseColorFactor": [0, 1, 0, 1], "metallicFactor": 0}
            }]
            """);
        Temp.Write(Planes + ".import", $$"""{"shader": "{{shader}}"}""");
        Import().Load<SceneObject>(Planes)!.Clone();
        Step();

        Color front = At(-1, 1);
        // Only the balance of the colours is tested, because the brightness depends on the light
        // and on the shader.
        Assert.True(front.G > 0.2f && front.G > 2 * front.R, $"The front is {front}.");
        // A back that is not drawn lets the black background through. One that is drawn has to
        // match the front, and with the lit shader this needs a normal turned towards the viewer.
        AssertColor(doubleSided ? front : Color.Black, At(1, 1), 0.05f);
    }

    /// <summary>
    /// A blue wall, and before it two squares above the origin: on the left a red one cut by a mask where its picture is
    /// clear, at the top right; on the right a half-transparent green one.
    /// </summary>
    [Theory]
    [InlineData("Engine/Unlit")]
    [InlineData("Zephal/Standard")]
    public void AMaskCutsAModelAndABlendedMaterialShowsWhatIsBehindIt(string shader)
    {
        const string Squares = "Assets/Squares.gltf";
        var picture = new Texture2D(2, 2);
        // Pixels are listed from the bottom row up and from left to right, so the fourth, which is
        // clear, is the top right one.
        picture.SetPixels([Color.Red, Color.Red, Color.Red, new Color(1, 0, 0, 0)]);
        // A square of the given size whose lower left corner is (left, bottom). Its v is 1 at the
        // bottom and 0 at the top, because glTF counts v downwards from the top of the picture.
        string Primitive(int material, float left, float bottom, float z, float size) => $$$"""
            {"material": {{{material}}}, "indices": {{{Data<byte>("SCALAR", 1, [0, 1, 2, 0, 2, 3])}}}, "attributes": {
              "POSITION": {{{Data("VEC3", 3, [left, bottom, z, left + size, bottom, z, left + size, bottom + size, z, left,
                  bottom + size, z])}}},
              "NORMAL": {{{Data("VEC3", 3, [0f, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1])}}},
              "TEXCOORD_0": {{{Data("VEC2", 2, [0f, 1, 1, 1, 1, 0, 0, 0])}}} }}
            """;
        // The wall starts at (-4, -4) with side 8 and fills the view, one unit behind the others.
        // The masked square covers x from -3 to -1, and the half-transparent one x from 1 to 3.
        // The filter 9728 takes the nearest pixel, which keeps the edge of the clear quarter
        // sharp.
        WriteModel(Squares, $$$"""
            "scenes": [{"nodes": [0]}],
            "nodes": [{"mesh": 0}],
            "meshes": [{"primitives": [
              {{{Primitive(0, -4, -4, -1, 8)}}}, {{{Primitive(1, -3, 0, 0, 2)}}}, {{{Primitive(2, 1, 0, 0, 2)}}}
            ]}],
            "materials": [
              {"pbrMetallicRoughness": {"baseColorFactor": [0, 0, 1, 1], "metallicFactor": 0}},
              {"alphaMode": "MASK", "pbrMetallicRoughness": {"baseColorTexture": {"index": 0}, "metallicFactor": 0}},
              {"alphaMode": "BLEND", "pbrMetallicRoughness": {"baseColorFactor": [0, 1, 0, 0.5], "metallicFactor": 0}}
            ],
            "textures": [{"source": 0, "sampler": 0}],
            "samplers": [{"magFilter": 9728}],
            "images": [{"uri": "data:image/png;base64,{{{Convert.ToBase64String(picture.EncodePng())}}}"}]
            """);
        Temp.Write(Squares + ".import", $$"""{"shader": "{{shader}}"}""");
        Import().Load<SceneObject>(Squares)!.Clone();
        Step();

        // (-2.5, 0.5) lies in the opaque lower left quarter of the masked square. Its clear
        // quarter is probed further down at (-1.5, 1.5), where it has to look just like the wall.
        Color wall = At(0, -2), square = At(-2.5f, 0.5f), mixed = At(2, 1);
        Assert.True(wall.B > 0.2f && wall.B > 2 * (wall.R + wall.G), $"The wall is {wall}.");
        Assert.True(square.R > 0.2f && square.R > 2 * (square.G + square.B), $"The square is {square}.");
        AssertColor(wall, At(-1.5f, 1.5f), 0.05f);
        // Green and blue must both show, and the blue must be weaker than on the bare wall; at
        // full strength it would mean that the square adds its colour without covering anything.
        Assert.True(mixed.G > 0.1f && mixed.B > 0.1f && mixed.B < 0.8f * wall.B, $"The half-transparent square is {mixed}.");
    }

    /// <summary>
    /// A square, 4 wide, whose picture runs twice across and twice up it: red and blue below, green and white above. Its
    /// sampler mirrors it across and clamps it upwards.
    /// </summary>
    [Fact]
    public void APictureWrapsAlongEachAxisAsItsSamplerSays()
    {
        var picture = new Texture2D(2, 2);
        picture.SetPixels([Color.Red, Color.Blue, Color.Green, Color.White]);
        // As x goes from -2 to 2, u goes from 0 to 2, and as y goes from -2 to 2, v goes from 1 to
        // -1. The right half and the upper half thus lie outside the picture, where the sampler
        // decides: 33648 mirrors across and 33071 clamps upwards.
        WriteModel(Square, $$$"""
            "scenes": [{"nodes": [0]}], "nodes": [{"mesh": 0}],
            "meshes": [{"primitives": [{"material": 0, "indices": {{{Data<byte>("SCALAR", 1, [0, 1, 2, 0, 2, 3])}}},
              "attributes": {
              "POSITION": {{{Data("VEC3", 3, [-2f, -2, 0, 2, -2, 0, 2, 2, 0, -2, 2, 0])}}},
              "NORMAL": {{{Data("VEC3", 3, [0f, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1])}}},
              "TEXCOORD_0": {{{Data("VEC2", 2, [0f, 1, 2, 1, 2, -1, 0, -1])}}} }}]}],
            "materials": [{"pbrMetallicRoughness": {"baseColorTexture": {"index": 0}, "metallicFactor": 0}}],
            "textures": [{"source": 0, "sampler": 0}],
            "samplers": [{"magFilter": 9728, "wrapS": 33648, "wrapT": 33071}],
            "images": [{"uri": "data:image/png;base64,{{{Convert.ToBase64String(picture.EncodePng())}}}"}]
            """);
        Import().Load<SceneObject>(Square)!.Clone();
        Step();

        AssertColor(Color.Red, At(-1.5f, -1.5f));
        // At x = 0.5, u is 1.25 and mirrors to 0.75, the blue half; at x = 1.5 it is 1.75 and
        // mirrors to 0.25, the red half. Plain repetition would give the two colours the other way
        // round.
        AssertColor(Color.Blue, At(0.5f, -1.5f));
        AssertColor(Color.Red, At(1.5f, -1.5f));
        // At y = 0.5, v is -0.25, and at y = 1.5 it is -0.75; clamped, both take the top row.
        // Repetition would show red at the first height and mirroring would show red at the
        // second, so only the two heights together prove the clamping.
        AssertColor(Color.Green, At(-1.5f, 0.5f));
        AssertColor(Color.Green, At(-1.5f, 1.5f));
        AssertColor(Color.Green, At(1.5f, 1.5f));
    }

    /// <summary>
    /// Each row writes its text over the flag or as another file beside it, and gives a piece that
    /// the message must contain. The glTF 1.0 rows carry the version as a text, as a number or
    /// inside a binary container, some with objects where 2.0 has lists, and still have to be named
    /// as 1.0 rather than as malformed. In the cut-off file the second line has 24 characters, so
    /// the fault is reported at column 25, just past its end.
    /// </summary>
    [Theory]
    [InlineData(Flag, "{\"asset\":", "Assets/Flag.gltf: this is not a readable glTF file")]
    [InlineData(Flag + ".import", """{"clips": {"dance": {}}}""", "Flag.gltf.import: clips: the model has none called \"dance\"")]
    [InlineData(Flag + ".import", """{"materials": {"Cloth": "Assets/Gone.mat"}}""", "there is no asset \"Assets/Gone.mat\"")]
    [InlineData(Flag, """{"asset": {"version": "1.0"}, "scene": "main", "scenes": {"main": {"nodes": []}}}""",
        "Assets/Flag.gltf: glTF 1.0 is not supported")]
    [InlineData(Flag, """{"asset": {"version": 1}, "scenes": {"main": {"nodes": []}}}""",
        "Assets/Flag.gltf: glTF 1.0 is not supported")]
    [InlineData(Flag, """
        {"accessors": {"accessor_0": {"bufferView": "bufferView_0"}},
         "asset": {"premultipliedAlpha": true, "profile": {"api": "WebGL", "version": "1.0.2"}, "version": 1}}
        """, "Assets/Flag.gltf: glTF 1.0 is not supported")]
    [InlineData("Assets/Old.glb", "glTF\u0001\0\0\0\u0030\0\0\0\u001c\0\0\0\0\0\0\0{\"asset\":{\"version\":\"1.0\"}}",
        "Assets/Old.glb: glTF 1.0 is not supported")]
    [InlineData(Flag, """{"asset": {"version": "2.0"}, "scenes": [{"nodes": []}]}""",
        "Assets/Flag.gltf: scenes[0].nodes: this is not a readable glTF file: the list is empty, where glTF wants one item " +
        "at least")]
    [InlineData(Flag, """{"asset": {"version": "2.0"}, "meshes": [{"primitives": {"not an array": {"POSITION": 0}}}]}""",
        "Assets/Flag.gltf: meshes[0].primitives: this is not a readable glTF file: a value has the wrong JSON type " +
        "(an object where a list belongs)")]
    [InlineData(Flag, """
        {"asset": {"version": "2.0"}, "textures": [{}], "materials": [{"normalTexture": {"index": 0, "scale": "2"}}]}
        """,
        "Assets/Flag.gltf: materials[0].normalTexture.scale: this is not a readable glTF file: a value has the wrong JSON type " +
        "(a text where a number belongs)")]
    [InlineData(Flag, """{"asset": {"version": "2.0"}, "materials": [{"pbrMetallicRoughness": []}]}""",
        "Assets/Flag.gltf: materials[0].pbrMetallicRoughness: this is not a readable glTF file: a value has the wrong " +
        "JSON type (a list where an object belongs)")]
    [InlineData(Flag, """
        {"asset": {"version": "2.0"}, "extensionsUsed": ["KHR_texture_transform"], "textures": [{}],
         "materials": [{"pbrMetallicRoughness":
          {"baseColorTexture": {"index": 0, "extensions": {"KHR_texture_transform": "Not an object"}}}}]}
        """,
        "Assets/Flag.gltf: materials[0].pbrMetallicRoughness.baseColorTexture.extensions.KHR_texture_transform: this is " +
        "not a readable glTF file: a value has the wrong JSON type (a text where an object belongs)")]
    [InlineData(Flag, """{"asset": {"version": "2.0"}, "scene": "hello", "scenes": [{"nodes": []}]}""",
        "Assets/Flag.gltf: scene: this is not a readable glTF file: a value has the wrong JSON type " +
        "(a text where a whole number belongs)")]
    [InlineData(Flag, """{"asset": {"version": "2.0"}, "nodes": [{"children": [true]}]}""",
        "Assets/Flag.gltf: nodes[0].children[0]: this is not a readable glTF file: a value has the wrong JSON type")]
    [InlineData(Flag, "{\"asset\": {\"version\": \"2.0\"},\n  \"scenes\": [{\"nodes\": [",
        "closed (line 2, column 25).")]
    [InlineData(Flag, """{"asset": {"version": "2.0"}, "extensionsRequired": ["KHR_technique_webgl"]}""",
        "Assets/Flag.gltf: it requires the glTF extension \"KHR_technique_webgl\", which the packer does not support")]
    [InlineData(Flag, """{"asset": {"version": "2.0"}, "extensionsRequired": ["KHR_texture_transform"]}""",
        "Assets/Flag.gltf: it requires the glTF extension \"KHR_texture_transform\", which the packer does not support")]
    public void AMistakeIsNamed(string file, string text, string expected)
    {
        // The rows for a sidecar need a model that is sound in itself, or the message could be
        // about the model instead.
        WriteFlag("LINEAR");
        Temp.Write(file, text);

        string message = Assert.Throws<PackException>(Import).Message;
        Assert.Contains(expected, message);
        Assert.DoesNotContain("Model generated by", message);
    }

    /// <summary>
    /// What the game does not show is warned of with the file and the part: points and lines beside the square, and a clip that
    /// only moves morph targets. A gloss material keeps its glossiness, which is not a roughness turned round.
    /// </summary>
    [Theory]
    [InlineData("points", "Assets/Square.gltf: the game draws triangles only, so the points and lines of the mesh \"Extra\"")]
    [InlineData("lines", "Assets/Square.gltf: the game draws triangles only, so the points and lines of the mesh \"Extra\"")]
    [InlineData("morph", "Assets/Square.gltf: the game does not show morph targets, so the clip \"Swell\" packs without")]
    [InlineData("gloss", null)]
    [InlineData("uvs", "Assets/Square.gltf: the game lays pictures out by the first set of uvs, so the colour picture of " +
        "\"Material0\", which takes another set, may look wrong")]
    [InlineData("bumps", "Assets/Square.gltf: the game draws a normal map at its own strength, so the scale 0.5 of the " +
        "normal map of \"Material0\" is left out")]
    public void WhatTheGameDoesNotShowIsWarnedOf(string kind, string? expected)
    {
        // The square has to come first: its mesh refers to accessors 0, 1 and 2 by number, and the
        // morph case appends more data further down. That case also takes accessor 1 as the
        // offsets of its morph target.
        string square = SquareMesh(kind == "morph" ? ", \"targets\": [{\"POSITION\": 1}]" : "");
        // The second mesh draws the four entries of accessor 1 as points (mode 0) or as a line
        // strip (mode 3).
        string extra =
            $$$"""{"name": "Extra", "primitives": [{"mode": {{{(kind == "points" ? 0 : 3)}}}, "attributes": {"POSITION": 1}}]}""";
        // Only the extension states a glossiness. The metallic-roughness part leaves its roughness
        // out, which glTF takes as 1, so a glossiness worked out from that would be 0 and not the
        // 1 that is checked at the end.
        string gloss = """
            "extensionsUsed": ["KHR_materials_pbrSpecularGlossiness"],
            "materials": [{"pbrMetallicRoughness": {"baseColorFactor": [0, 1, 0, 1], "metallicFactor": 0},
              "extensions": {"KHR_materials_pbrSpecularGlossiness": {"diffuseFactor": [0, 1, 0, 1], "glossinessFactor": 1}}}]
            """;
        // Only the chosen arm is evaluated, so the keys of the morph clip reach the buffer in the
        // morph case alone.
        WriteSquare(kind switch
        {
            "points" or "lines" =>
                $"\"nodes\": [{{\"mesh\": 0, \"children\": [1]}}, {{\"mesh\": 1}}], \"meshes\": [{square}, {extra}], {Green}",
            "morph" => $$$"""
                "nodes": [{"mesh": 0}], "meshes": [{{{square}}}], {{{Green}}},
                "animations": [{"name": "Swell", "channels": [{"sampler": 0, "target": {"node": 0, "path": "weights"}}],
                  "samplers": [{"input": {{{Data("SCALAR", 1, [0f, 1])}}}, "output": {{{Data("SCALAR", 1, [0f, 1])}}}}]}]
                """,
            "uvs" or "bumps" => $$$"""
                "nodes": [{"mesh": 0}], "meshes": [{{{square}}}],
                "materials": [{"pbrMetallicRoughness": {"baseColorFactor": [0, 1, 0, 1], "metallicFactor": 0
                  {{{(kind == "uvs" ? ", \"baseColorTexture\": {\"index\": 0, \"texCoord\": 1}" : "")}}} }
                  {{{(kind == "bumps" ? ", \"normalTexture\": {\"index\": 0, \"scale\": 0.5}" : "")}}} }],
                "textures": [{"source": 0}],
                "images": [{"uri": "data:image/png;base64,{{{Convert.ToBase64String(Swatch.Png(Color.White))}}}"}]
                """,
            _ => $"\"nodes\": [{{\"mesh\": 0}}], \"meshes\": [{square}], {gloss}",
        });
        // This shader draws normal maps, so the "bumps" case is warned of the map's strength only,
        // and not of a map left undrawn.
        Temp.Write(Square + ".import", """{"shader": "Zephal/Standard"}""");
        var packer = NewPacker();
        var bundle = Bundle.Open(Temp.Write("a.ab", packer.Pack().Single().Bytes))!;
        bundle.Load<SceneObject>(Square)!.Clone();
        Step();

        // Only the start of a warning is compared, up to the length of the expected text. Where
        // none is expected, the cut turns each warning into an empty string, which still makes the
        // list differ from an empty one.
        Assert.Equal(expected is null ? [] : [expected],
            [.. packer.Warnings.Select(warning => warning[..(expected?.Length ?? 0)])]);
        Color middle = At(0, 0);
        Assert.True(middle.G > 0.2f && middle.G > 2 * middle.R, $"The square is {middle}.");
        if (kind == "gloss")
            Assert.Equal(1, bundle.Load<Material>(Square + "#Material0.mat")!.GetFloat("_Glossiness"));
    }

    /// <summary>
    /// A material with a glow or a normal map gets the lit shader that draws them, unless the sidecar names a shader; the plain
    /// one is warned of. The square's own colour is black, so its green is its glow.
    /// </summary>
    [Theory]
    [InlineData("glow", null, "Zephal/Standard", null)]
    [InlineData("bumps", null, "Zephal/Standard", null)]
    [InlineData("plain", null, "Engine/Unlit", null)]
    [InlineData("glow", "Engine/Unlit", "Engine/Unlit",
        "Assets/Square.gltf: the shader \"Engine/Unlit\" does not draw the glow of \"Label\", which \"Zephal/Standard\" does")]
    [InlineData("bumps", "Engine/Unlit", "Engine/Unlit",
        "Assets/Square.gltf: the shader \"Engine/Unlit\" does not draw the normal map of \"Label\", which \"Zephal/Standard\" " +
            "does")]
    public void AMaterialGetsAShaderThatDrawsWhatItCarries(string kind, string? shader, string expectedShader, string? expected)
    {
        var bumps = new Texture2D(1, 1);
        // This colour stands for a normal that points straight out of the surface, so the map
        // itself alters nothing in the picture; what counts is the shader that its presence
        // brings.
        bumps.SetPixel(0, 0, new Color(0.5f, 0.5f, 1, 1));
        string maps = kind switch
        {
            "glow" => "\"emissiveFactor\": [0, 1, 0],",
            "bumps" => "\"normalTexture\": {\"index\": 0},",
            _ => "",
        };
        // The picture is in the file in each case, though only the "bumps" material refers to it.
        WriteSquare($$$"""
            "nodes": [{"mesh": 0}], "meshes": [{{{SquareMesh()}}}],
            "materials": [{"name": "Label", {{{maps}}} "pbrMetallicRoughness": {"baseColorFactor": [0, 0, 0, 1],
              "metallicFactor": 0}}],
            "textures": [{"source": 0}],
            "images": [{"uri": "data:image/png;base64,{{{Convert.ToBase64String(bumps.EncodePng())}}}"}]
            """);
        // Without a sidecar the packer picks the shader by what the material carries. With one it
        // obeys, and warns of what that shader leaves out.
        if (shader is not null)
            Temp.Write(Square + ".import", $$"""{"shader": "{{shader}}"}""");

        var packer = NewPacker();
        var bundle = Bundle.Open(Temp.Write("a.ab", packer.Pack().Single().Bytes))!;
        bundle.Load<SceneObject>(Square)!.Clone();
        Step();

        Assert.Equal(expected is null ? [] : [expected], packer.Warnings);
        Assert.Equal(expectedShader, bundle.Load<Material>(Square + "#Label.mat")!.Shader!.Name);
        Color middle = At(0, 0);
        // The glow shows only where the packer was free to pick the lit shader. In the other cases
        // the black base colour remains, with some tolerance for what the light adds on a lit
        // surface.
        if (kind == "glow" && shader is null)
            Assert.True(middle.G > 0.5f && middle.G > 2 * middle.R, $"The glow is {middle}.");
        else
            AssertColor(Color.Black, middle, 0.1f);
    }

    /// <summary>
    /// A model whose meshes are only points or lines has nothing left to draw, and stops the packer; so does one whose scene
    /// has no nodes.
    /// </summary>
    [Theory]
    [InlineData("0", "it has nothing that the game can draw: its meshes hold points or lines")]
    [InlineData("1", "it has nothing that the game can draw: its meshes hold points or lines")]
    [InlineData("2", "it has nothing that the game can draw: its meshes hold points or lines")]
    [InlineData("3", "it has nothing that the game can draw: its meshes hold points or lines")]
    [InlineData("no nodes", "scenes[0]: it has nothing that the game can draw: the scene has no nodes")]
    public void AModelWithNothingToDrawIsRefused(string mode, string expected)
    {
        // Modes 0 to 3 are glTF's points, lines, line loop and line strip; 4, which the square
        // has, is triangles. The case without nodes keeps its triangles, which leaves the scene as
        // the only fault.
        string mesh = SquareMesh().Replace("\"mode\": 4", $"\"mode\": {(mode == "no nodes" ? "4" : mode)}");
        // WriteSquare would add a scene that holds node 0, so the empty scene has to go through
        // WriteModel.
        if (mode == "no nodes")
            WriteModel(Square, $"\"scenes\": [{{}}], \"nodes\": [{{\"mesh\": 0}}], \"meshes\": [{mesh}], {Green}");
        else
            WriteSquare($"\"nodes\": [{{\"mesh\": 0}}], \"meshes\": [{mesh}], {Green}");

        string message = Assert.Throws<PackException>(() => NewPacker().Pack()).Message;
        Assert.StartsWith($"Assets/Square.gltf: {expected}", message);
    }

    /// <summary>Data that reaches past what holds it is named by its accessor or buffer view.</summary>
    [Theory]
    [InlineData("\"count\": 4", "\"count\": 5", "accessors[0]: this is not a readable glTF file: it reaches byte 60 of " +
        "bufferViews[0], which has 48")]
    [InlineData("\"bufferView\": 0,", "\"bufferView\": 0, \"byteOffset\": 4,",
        "accessors[0]: this is not a readable glTF file: it reaches byte 52 " +
        "of bufferViews[0], which has 48")]
    [InlineData("\"byteLength\": 6", "\"byteLength\": 10", "bufferViews[2]: this is not a readable glTF file: it reaches byte " +
        "106 of buffers[0], which has 104")]
    public void DataPastItsEndIsNamed(string text, string replacement, string expected)
    {
        // Positions and normals take 4 * 3 * 4 = 48 bytes each, and the six indices start at byte
        // 96; padded to a multiple of four, the buffer has 104. Hence five positions would reach
        // byte 60, an offset of 4 reaches 52, and an index view of 10 bytes ends at 106.
        WriteSquare($"\"nodes\": [{{\"mesh\": 0}}], \"meshes\": [{SquareMesh()}], {Green}");
        string model = File.ReadAllText(Temp.PathOf(Square));
        // Only the first match is changed, and that is the entry which the message names; the
        // normals, for one, have a count of 4 as well. A text that is not found gives -1, and the
        // slice below throws.
        int at = model.IndexOf(text, StringComparison.Ordinal);
        Temp.Write(Square, model[..at] + replacement + model[(at + text.Length)..]);

        Assert.Contains($"Assets/Square.gltf: {expected}", Assert.Throws<PackException>(() => NewPacker().Pack()).Message);
    }

    /// <summary>
    /// A file that the format does not allow is refused in one line that names the file, the JSON path or accessor, and what is
    /// wrong, whether the packer finds the fault before the reader or the reader refuses the file.
    /// </summary>
    [Theory]
    [InlineData("all indices out of range", "accessors[3]: this is not a readable glTF file: the indices of " +
        "meshes[0].primitives[0] name vertex 200 (item 0 of the list), and it has 4 vertices")]
    [InlineData("an index out of range", "accessors[3]: this is not a readable glTF file: the indices of " +
        "meshes[0].primitives[0] name vertex 4 (item 5 of the list), and it has 4 vertices")]
    [InlineData("an infinite position", "accessors[3]: this is not a readable glTF file: the POSITION of vertex 2 of " +
        "meshes[0].primitives[0] is (-1, Infinity, -Infinity), where glTF wants finite numbers")]
    [InlineData("no scene", "scene: this is not a readable glTF file: it names scenes[0], and the file has no scenes")]
    [InlineData("a texture of -1", "materials[0].pbrMetallicRoughness.baseColorTexture.index: this is not a readable glTF " +
        "file: it names textures[-1], and the file has only textures[0]")]
    [InlineData("a circle of nodes", "nodes[2].children[0]: this is not a readable glTF file: the nodes hold one another in " +
        "a circle: nodes[1] holds nodes[2], which holds nodes[1]")]
    [InlineData("a root that is a child", "scenes[0].nodes[1]: this is not a readable glTF file: nodes[1] is a root of the " +
        "scene and a child of nodes[0], which a root cannot be")]
    [InlineData("two parents", "nodes[2].children[0]: this is not a readable glTF file: nodes[1] is a child of nodes[0] as " +
        "well, and a node has one parent at most")]
    [InlineData("a root listed twice", "scenes[0].nodes[1]: this is not a readable glTF file: nodes[0] is in the list twice")]
    [InlineData("a number for a name", "scenes[0].name: this is not a readable glTF file: a value has the wrong JSON type " +
        "(a number where a text belongs)")]
    [InlineData("a missing data file", "buffers[0].uri: this is not a readable glTF file: it names the file \"Square.bin\", " +
        "which is not there beside the model")]
    [InlineData("a sampler of another animation", "animations[0].channels[0].sampler: this is not a readable glTF file: it " +
        "names samplers[1] of animations[0], and animations[0] has only samplers[0]")]
    public void AFileThatTheFormatDoesNotAllowIsRefusedInOneLineOfOurs(string fault, string expected)
    {
        // Called first whatever the fault, so the square's data takes accessors 0 to 2, and the
        // faulty indices or positions added below become accessor 3, as the messages say.
        string square = SquareMesh();
        // Takes the accessor of the indices and, where those are at fault, of the positions. The
        // normals stay those of the square, so a faulty list of positions still needs four
        // entries.
        string Mesh(int indices, int positions = 0) => $$$"""
            {"primitives": [{"indices": {{{indices}}}, "material": 0, "attributes": {"POSITION": {{{positions}}}, "NORMAL": 1}}]}
            """;
        string texture = $$"""
            "textures": [{"source": 0}],
            "images": [{"uri": "data:image/png;base64,{{Convert.ToBase64String(Picture().EncodePng())}}"}]
            """;
        // In two of these cases the fault is not at the start: index 4 is item 5 of its list, and
        // the infinite position is vertex 2. The message therefore has to give the place where the
        // fault was found, not just the accessor.
        string mesh = fault switch
        {
            "all indices out of range" => Mesh(Data<byte>("SCALAR", 1, [200, 201, 202])),
            "an index out of range" => Mesh(Data<byte>("SCALAR", 1, [0, 1, 2, 0, 2, 4])),
            "an infinite position" => Mesh(2, Data("VEC3", 3, [-1, -1, 0, 1, -1, 0, -1, float.PositiveInfinity,
                float.NegativeInfinity, -1, 1, 0])),
            _ => square,
        };
        // Cases without an arm of their own get a sound scene, as their fault is in the mesh or on
        // the disk. The circle of nodes 1 and 2 is not below the scene's root, so a check that
        // only walked down from the root would miss it.
        string members = fault switch
        {
            "no scene" => "\"scene\": 0, \"nodes\": [{\"mesh\": 0}]",
            "a texture of -1" => texture + """
                , "scenes": [{"nodes": [0]}], "nodes": [{"mesh": 0}],
                "materials": [{"pbrMetallicRoughness": {"baseColorTexture": {"index": -1}}}]
                """,
            "a circle of nodes" => """
                "scenes": [{"nodes": [0]}], "nodes": [{"mesh": 0}, {"children": [2]}, {"children": [1]}]
                """,
            "a root that is a child" => """
                "scenes": [{"nodes": [0, 1]}], "nodes": [{"children": [1]}, {"mesh": 0}]
                """,
            "two parents" => """
                "scenes": [{"nodes": [0]}], "nodes": [{"children": [1, 2]}, {"mesh": 0}, {"children": [1]}]
                """,
            "a root listed twice" => """
                "scenes": [{"nodes": [0, 0]}], "nodes": [{"mesh": 0}]
                """,
            "a number for a name" => """
                "scenes": [{"name": 42, "nodes": [0]}], "nodes": [{"mesh": 0}]
                """,
            "a sampler of another animation" => $$$"""
                "scenes": [{"nodes": [0]}], "nodes": [{"mesh": 0}],
                "animations": [{"channels": [{"sampler": 1, "target": {"node": 0, "path": "scale"}}],
                  "samplers": [{"input": {{{Data("SCALAR", 1, [0f])}}}, "output": {{{Data("VEC3", 3, [1f, 1, 1])}}}}]}]
                """,
            _ => """
                "scenes": [{"nodes": [0]}], "nodes": [{"mesh": 0}]
                """,
        };
        // The green material is added only where the members bring no materials of their own,
        // since the JSON would otherwise hold that member twice.
        WriteModel(Square, $"{members}, \"meshes\": [{mesh}]{(members.Contains("\"materials\"") ? "" : $", {Green}")}");
        if (fault == "a missing data file")
            File.Delete(Temp.PathOf("Assets/Square.bin"));

        string message = Assert.Throws<PackException>(() => NewPacker().Pack()).Message;
        // The whole message is compared, so nothing may follow the expected line, such as the text
        // of an inner exception.
        Assert.Equal($"Assets/Square.gltf: {expected}", message);
    }

    /// <summary>
    /// Debian's assimp-testmodels: its glTF 2.0 files that the format does not allow, or that have nothing to draw, are refused
    /// in one line of ours and no warning, and its textured box keeps its picture mirrored across and clamped upwards.
    /// </summary>
    [Theory]
    [InlineData("IndexOutOfRange/AllIndicesOutOfRange.gltf",
        "accessors[0]: this is not a readable glTF file: the indices of meshes[0].primitives[0] name " +
        "vertex 65535 (item 0 of the list), and it has 24 vertices")]
    [InlineData("IndexOutOfRange/IndexOutOfRange.gltf",
        "accessors[0]: this is not a readable glTF file: the indices of meshes[0].primitives[0] name " +
        "vertex 255 (item 0 of the list), and it has 24 vertices")]
    [InlineData("TestNoRootNode/NoScene.gltf",
        "scene: this is not a readable glTF file: it names scenes[0], and the file has no scenes")]
    [InlineData("RecursiveNodes/RecursiveNodes.gltf",
        "nodes[1].children[0]: this is not a readable glTF file: the nodes hold one another in a circle: " +
        "nodes[0] holds nodes[1], which holds nodes[0]")]
    [InlineData("wrongTypes/badUint.gltf",
        "materials[0].pbrMetallicRoughness.baseColorTexture.index: this is not a readable glTF file: it " +
        "names textures[-1], and the file has only textures[0]")]
    [InlineData("BoxWithInfinites-glTF-Binary/BoxWithInfinites.glb",
        "accessors[2]: this is not a readable glTF file: the POSITION of vertex 0 of " +
        "meshes[0].primitives[0] is (-Infinity, -0.5, 0.5), where glTF wants finite numbers")]
    [InlineData("wrongTypes/badString.gltf",
        "scenes[0].name: this is not a readable glTF file: a value has the wrong JSON type (a number " +
        "where a text belongs)")]
    [InlineData("TestNoRootNode/SceneWithoutNodes.gltf",
        "scenes[0]: it has nothing that the game can draw: the scene has no nodes")]
    [InlineData("wrongTypes/badArray.gltf",
        "meshes[0].primitives: this is not a readable glTF file: a value has the wrong JSON type (an " +
        "object where a list belongs)")]
    [InlineData("wrongTypes/badObject.gltf",
        "materials[0].pbrMetallicRoughness: this is not a readable glTF file: a value has the wrong JSON " +
        "type (a list where an object belongs)")]
    [InlineData("wrongTypes/badExtension.gltf",
        "materials[0].pbrMetallicRoughness.baseColorTexture.extensions.KHR_texture_transform: this is not a readable glTF " +
        "file: a value has the wrong JSON type (a text where an object belongs)")]
    [InlineData("MissingBin/BoxTextured.gltf",
        "buffers[0].uri: this is not a readable glTF file: it names the file \"BoxTextured0.bin\", which " +
        "is not there beside the model")]
    [InlineData("BoxTextured-glTF/BoxTextured.gltf", null)]
    public void TheTestModelsOfDebianArePackedOrRefusedInOneLineOfOurs(string file, string? expected)
    {
        // The models are read from where the system has them. If they are not installed, GetFiles
        // throws and the test fails; it is not skipped.
        string original = Path.Combine(DebianTestModels, file);
        foreach (string other in Directory.GetFiles(Path.GetDirectoryName(original)!))
        {
            // Data files and pictures come along, because the model may refer to them, but the
            // other models of the folder stay out. They would be packed too, and their faults or
            // warnings would mix with those of the model under test.
            if (other == original || Path.GetExtension(other) is not (".gltf" or ".glb"))
                Temp.Write("Assets/" + Path.GetFileName(other), File.ReadAllBytes(other));
        }

        string asset = "Assets/" + Path.GetFileName(file);
        // Kept in a variable because its warnings are read even after Pack has thrown.
        var packer = NewPacker();
        if (expected is not null)
        {
            Assert.Equal($"{asset}: {expected}", Assert.Throws<PackException>(() => packer.Pack()).Message);

            // What a file that is refused would have lost, had it been packed, is no news.
            Assert.Empty(packer.Warnings);
            return;
        }

        var bundle = Bundle.Open(Temp.Write("a.ab", packer.Pack().Single().Bytes))!;
        var picture = bundle.Load<Texture2D>(asset + "#Image0.png")!;
        Assert.Equal((TextureWrap.Mirror, TextureWrap.Clamp), (picture.WrapU, picture.WrapV));
    }

    /// <summary>The colour at a point of the file's own xy plane, seen from its front.</summary>
    private static Color At(float x, float y) => Pixel((int)(32 + 8 * x), (int)(32 + 8 * y));

    /// <summary>
    /// One pixel wide and two high. Row 0 is the bottom one, so blue lies below and red above.
    /// </summary>
    private static Texture2D Picture()
    {
        var picture = new Texture2D(1, 2);
        picture.SetPixel(0, 0, Color.Blue);
        picture.SetPixel(0, 1, Color.Red);
        return picture;
    }

    /// <summary>
    /// Each call makes a new packer with warnings of its own, so a test that checks them has to
    /// keep the packer it packed with.
    /// </summary>
    private Packer NewPacker() => new(ContentPlan.Read(Temp.PathOf("plan.json")), Temp.PathOf("out"));

    /// <summary>
    /// Packs, opens the only bundle and insists that there was no warning, so a test that expects
    /// one has to use NewPacker itself. The bundle's file goes beside the Assets folder and not
    /// into it, which keeps it out of the content to pack.
    /// </summary>
    private Bundle Import()
    {
        var packer = NewPacker();
        var bundle = Bundle.Open(Temp.Write("a.ab", packer.Pack().Single().Bytes))!;
        Assert.Empty(packer.Warnings);
        return bundle;
    }

    /// <summary>
    /// Rewrites the JSON of a flag that WriteFlag has already written. The .bin file stays as it
    /// is, so the accessors, views and buffer length must still describe it after the edit.
    /// </summary>
    private void EditFlag(Func<string, string> edit) => Temp.Write(Flag, edit(File.ReadAllText(Temp.PathOf(Flag))));

    /// <summary>Writes a glTF file from its members besides the asset and the data, and the data beside it.</summary>
    private void WriteModel(string path, string members)
    {
        // The data file takes the model's name and lies beside it, so the JSON refers to it by its
        // bare file name: "Flag.bin" for "Assets/Flag.gltf".
        string buffer = Path.ChangeExtension(path, ".bin");
        // By this time the members are finished text and the Data calls inside them have run, so
        // the three lists hold all that the members refer to.
        Temp.Write(path, $$"""
            {
              "asset": {"version": "2.0"},
              {{members}},
              "accessors": [{{string.Join(',', _accessors)}}],
              "bufferViews": [{{string.Join(',', _views)}}],
              "buffers": [{"uri": "{{Path.GetFileName(buffer)}}", "byteLength": {{_buffer.Count}} }]
            }
            """);
        Temp.Write(buffer, [.. _buffer]);
    }

    /// <summary>A model of a square of side 2 about the origin, facing +z, from its scene's nodes, meshes and so on.</summary>
    private void WriteSquare(string members) => WriteModel(Square, $$"""
        "scenes": [{"nodes": [0]}],
        {{members}}
        """);

    /// <summary>
    /// The square's mesh: its positions are accessor 0, and accessor 1 is another set of four for what else it needs.
    /// </summary>
    private string SquareMesh(string more = "")
    {
        // The data is added only while the lists are empty, so a second call would reuse it. The
        // mesh refers to accessors 0, 1 and 2 by number: called after some other use of Data, this
        // method would skip its own data and point at the other.
        if (_accessors.Count == 0)
        {
            Data("VEC3", 3, [-1f, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0]);
            Data("VEC3", 3, [0f, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1]);
            Data<byte>("SCALAR", 1, [0, 1, 2, 0, 2, 3]);
        }

        // The extra text goes straight after the attributes, inside the primitive, so it has to
        // begin with a comma.
        return $$"""
            {"primitives": [{"mode": 4, "indices": 2, "material": 0, "attributes": {"POSITION": 0, "NORMAL": 1}{{more}}}]}
            """;
    }

    /// <summary>
    /// The bone ends up at the origin, because its own shift of -3 is undone by its parent's
    /// matrix, which moves by 3. No inverse bind matrices are given, which glTF takes as identity,
    /// so the clip turns the vertices about the origin just as they are listed. Adding the skinned
    /// node's own shift of 5 would move the flag out of view.
    /// </summary>
    private void WriteFlag(string interpolation)
    {
        var picture = Picture();
        // Quaternions in the order x, y, z, w: no turn, then a quarter turn about z, whose half
        // angle of 45 degrees has sqrt(0.5) as both sine and cosine. The zeros serve as tangents.
        float[] still = [0, 0, 0, 1], turned = [0, 0, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)], flat = new float[4];
        // A cubic spline stores three entries for each key: the tangent in, the value and the
        // tangent out. Two keys thus make six quaternions where the linear form has two.
        float[] turns = interpolation == "LINEAR"
            ? [.. still, .. turned]
            : [.. flat, .. still, .. flat, .. flat, .. turned, .. flat];
        // Built once and put into both parts of the mesh, which therefore share accessors 0 and 1.
        // All four vertices hang on joint 0 with a weight of 1, so the bone moves them as one
        // rigid piece.
        string skinning = $"""
            "JOINTS_0": {Data<byte>("VEC4", 4, new byte[16])}, "WEIGHTS_0": {Data("VEC4", 4, Repeat([1, 0, 0, 0]))}
            """;

        // Both nodes at the top are called "Part", and the skinned one has a position that glTF says to ignore.
        WriteModel(Flag, $$$"""
              "scenes": [{"nodes": [0, 1]}],
              "nodes": [
                {"name": "Part", "mesh": 0, "skin": 0, "translation": [5, 5, 0]},
                {"name": "Part", "children": [2], "matrix": [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 3, 0, 0, 1]},
                {"translation": [-3, 0, 0]}
              ],
              "skins": [{"joints": [2]}],
              "meshes": [{"primitives": [
                {"material": 0, "indices": {{{Data<byte>("SCALAR", 1, [0, 1, 2, 0, 2, 3])}}}, "attributes": { {{{skinning}}},
                  "POSITION": {{{Data("VEC3", 3, [0f, 0, 0, 2, 0, 0, 2, 2, 0, 0, 2, 0])}}},
                  "NORMAL": {{{Data("VEC3", 3, Repeat([0, 0, 1]))}}},
                  "TEXCOORD_0": {{{Data("VEC2", 2, [0f, 1, 1, 1, 1, 0, 0, 0])}}} }},
                {"material": 1, "mode": 5, "attributes": { {{{skinning}}},
                  "POSITION": {{{Data("VEC3", 3, [0f, -1, 0, 2, -1, 0, 0, 0, 0, 2, 0, 0])}}} }}
              ]}],
              "materials": [{"name": "Cloth", "pbrMetallicRoughness": {"baseColorTexture": {"index": 0}} }, {"name": "Bare"}],
              "textures": [{"source": 0, "sampler": 0}],
              "samplers": [{"magFilter": 9728}],
              "images": [{"uri": "data:image/png;base64,{{{Convert.ToBase64String(picture.EncodePng())}}}"}],
              "animations": [{
                "name": "wave",
                "channels": [{"sampler": 0, "target": {"node": 2, "path": "rotation"}}],
                "samplers": [{
                  "input": {{{Data("SCALAR", 1, [0f, 1])}}}, "output": {{{Data("VEC4", 4, turns)}}},
                  "interpolation": "{{{interpolation}}}"
                }]
              }]
            """);

        // One copy for each of the four vertices that both parts of the mesh have.
        static float[] Repeat(float[] value) => [.. value, .. value, .. value, .. value];
    }

    /// <summary>Appends bytes or floats to the buffer, and gives the number of their accessor.</summary>
    private int Data<T>(string type, int width, T[] values)
        where T : unmanaged
    {
        // Meant for floats and bytes: the component type is 5126 for float and 5121, unsigned
        // bytes, for everything else. The width is the number of components in an entry, so 12
        // floats of a VEC3 give a count of 4.
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        int componentType = typeof(T) == typeof(float) ? 5126 : 5121;
        // Each call adds one accessor and one view, so the lists grow together and accessor n
        // reads view n. The view's number and byte offset have to be taken before the view and its
        // bytes are added.
        _accessors.Add($$"""
            {"bufferView": {{_views.Count}}, "type": "{{type}}", "componentType": {{componentType}},
             "count": {{values.Length / width}}}
            """);
        _views.Add($$"""{"buffer": 0, "byteOffset": {{_buffer.Count}}, "byteLength": {{bytes.Length}}}""");
        _buffer.AddRange(bytes);
        // Pads to a multiple of four, because glTF wants floats to start on such a boundary. After
        // six index bytes at 96 the count is 102, -102 & 3 is 2, and the buffer grows to 104. The
        // view's length leaves the padding out.
        _buffer.AddRange(new byte[-_buffer.Count & 3]);
        return _accessors.Count - 1;
    }
}
