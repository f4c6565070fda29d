/*
 * Tests the content packer end to end: source files go into a temporary folder, a plan in
 * content.json maps them to bundles, and the packed bytes, warnings or error messages are checked.
 * The constructor writes a small valid project, and xUnit constructs the class anew for each test
 * case, so a test only adds or overwrites what it needs. Packers come from NewPacker, which reads
 * the plan from disk, so changes to files must be written before it is called or before Pack runs.
 * Signpost is the component that the packed prefab carries, with one reference into another bundle
 * and one into built-in content.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.IO.Compression;
using System.Text.Json;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Devkit.Tests;

public sealed class PackerTests : EngineTest
{
    public PackerTests()
    {
        // The wildcard bundle yields one bundle per folder under Assets/, named in lower case:
        // Assets/Props/ becomes props.ab and Assets/Texts/ becomes texts.ab.
        Temp.Write("content.json", """
            {
              "builtIn": [{ "from": "builtin" }],
              "sources": [{ "from": "Assets", "to": "Assets/" }, { "from": "Lua", "to": "Assets/_LuaBuild/Lua/" }],
              "bundles": [{ "name": "*.ab", "assets": "Assets/" }]
            }
            """);
        Temp.Write("builtin/Config/Name.txt", "Zephal");
        Temp.Write("Assets/Texts/Sign.txt", "Welcome");
        WriteSignpost(""" "text": "Assets/Texts/Sign.txt", "footer": "builtin:Config/Name" """);
    }

    [Fact]
    public void PackedBundlesLoadWithTheirDependencies()
    {
        IReadOnlyList<PackedBundle> packed = NewPacker().Pack();
        Assert.Equal(["props.ab", "texts.ab"], packed.Select(bundle => bundle.Name));
        Assert.Equal(["Assets/Props/Signpost.prefab"], packed[0].Assets);
        // The footer's built-in reference adds no entry here; only the text, which lives in
        // another bundle, does.
        Assert.Equal(["texts.ab"], packed[0].Dependencies);

        // The collection expression opens both bundles before anything is loaded, so the sign's
        // text in texts.ab can be resolved while loading from props.ab.
        Bundle[] open = [.. packed.Select(bundle => Bundle.Open(Temp.Write(bundle.Name, bundle.Bytes))!)];
        Signpost post = open[0].Load<SceneObject>("Assets/Props/Signpost.prefab")!.Clone().Get<Signpost>()!;
        Assert.Equal(("Welcome", "Zephal"), (post.Text!.Text, post.Footer!.Text));
    }

    [Fact]
    public void TheSameSourcesGiveTheSameBytesAndAChangeTouchesOneBundle()
    {
        IReadOnlyList<PackedBundle> first = NewPacker().Pack();
        // A second packer is asked, so the answer has to come from what is on disk and not from
        // the first instance's fields.
        Assert.True(NewPacker().IsUpToDate);

        // Only the time stamp of the prefab changes, so the equal bytes below show that file times
        // do not leak into a bundle.
        File.SetLastWriteTimeUtc(Temp.PathOf("Assets/Props/Signpost.prefab"), DateTime.UnixEpoch);
        Temp.Write("Assets/Texts/Sign.txt", "Farewell");
        Assert.False(NewPacker().IsUpToDate);

        // A different output folder keeps the first pack's results from being found there. Index 0
        // is props.ab, which must stay identical although the text it refers to changed; index 1
        // is texts.ab.
        IReadOnlyList<PackedBundle> second = NewPacker("elsewhere").Pack();
        Assert.Equal(first[0].Bytes, second[0].Bytes);
        Assert.NotEqual(first[1].Bytes, second[1].Bytes);
    }

    [Fact]
    public void AScriptBecomesATextAssetAndASyntaxErrorNamesTheAuthorsFileAndLine()
    {
        // Running this script would raise an error, so a successful pack shows that it was only
        // compiled.
        Temp.Write("Lua/ui/main.lua", "error('a script is compiled, never run')");
        Assert.Equal(["Assets/_LuaBuild/Lua/ui/main.bytes"], NewPacker().Pack()[0].Assets);

        // A script's asset path is where the game looks for it, not where its author wrote it.
        string script = Temp.Write("Lua/ui/main.lua", "local a = 1\nif a = 1 then end");
        string message = Assert.Throws<PackException>(() => NewPacker().Pack()).Message;
        Assert.Equal($"{script}: line 2: 'then' expected near '='", message);

        (int exitCode, string output) = ChildProcess.Run(
            "env", ["-C", Temp.PathOf(""), Repository.Devkit, "pack", "content.json", "--out", "content"]);
        Assert.Equal(1, exitCode);
        // The output is split so that one whole line has to match. The child starts in the
        // temporary folder through env -C, hence the relative script path here, unlike the path
        // Temp.Write returned above.
        Assert.Contains("Lua/ui/main.lua: line 2: 'then' expected near '='", output.Split('\n'));
    }

    [Theory]
    [InlineData(""" "text": "Assets/Texts/Gone.txt" """, "Signpost.text: there is no asset \"Assets/Texts/Gone.txt\"")]
    [InlineData(""" "text": "Assets/Props/Signpost.prefab" """, "is not a TextAsset")]
    [InlineData(""" "footer": "builtin:Config/Gone" """, "Signpost.footer: there is no built-in")]
    [InlineData(""" "txet": null """, "Signpost.txet")]
    public void AMistakeNamesFileAndFieldAndLeavesTheOutputAlone(string fields, string expected)
    {
        // A good pack comes first, so that there is earlier output for the failed one to leave
        // alone.
        NewPacker().Pack();
        string builtIn = Temp.PathOf($"content/app/{BuiltIn.FileName}");
        byte[] before = File.ReadAllBytes(builtIn);
        // Without this change a pack that wrote the built-in file before failing could write the
        // same bytes, and the last assertion would prove nothing.
        Temp.Write("builtin/Config/Name.txt", "Changed");
        WriteSignpost(fields);

        string message = Assert.Throws<PackException>(() => NewPacker().Pack()).Message;
        Assert.StartsWith("Assets/Props/Signpost.prefab: ", message);
        Assert.Contains(expected, message);
        Assert.Equal(before, File.ReadAllBytes(builtIn));
    }

    [Fact]
    public void BundlesThatNeedEachOtherAreRefused()
    {
        // The assets form no loop, but their bundles do: Stand.prefab in texts.ab needs
        // Signpost.prefab in props.ab, which needs Sign.txt in texts.ab.
        Temp.Write("Assets/Texts/Stand.prefab", """{ "template": "Assets/Props/Signpost.prefab" }""");
        Assert.Contains("needs itself", Assert.Throws<PackException>(() => NewPacker().Pack()).Message);
    }

    /// <summary>
    /// A model's glowing material needs the game's lit shader, which only a plan that lists the game's built-in content has;
    /// without it the material packs unlit, and the warning says why.
    /// </summary>
    [Theory]
    [InlineData(true, "Zephal/Standard")]
    [InlineData(false, "Engine/Unlit")]
    public void AModelGetsTheLitShaderOnlyFromAPlanWithTheGamesBuiltInContent(bool listsTheGame, string shader)
    {
        if (listsTheGame)
        {
            ContentPlan game = ContentPlan.Read(Repository.PathOf("content/content.json"));
            ContentPlan plan = ContentPlan.Read(Temp.PathOf("content.json"));
            // The game's roots are relative to its own content folder, so they are made into
            // repository paths before they join a plan that lives in the temporary folder.
            var gameBuiltIn = game.BuiltIn.Select(root => root with { From = Repository.PathOf("content/" + root.From) });
            plan = plan with { BuiltIn = [.. plan.BuiltIn, .. gameBuiltIn] };
            Temp.Write("content.json", JsonSerializer.Serialize(plan));
        }

        // One triangle: nine floats of 4 bytes make the 36 bytes that both byteLength values
        // state, read as three VEC3 positions.
        float[] corners = [0, 0, 0, 1, 0, 0, 0, 1, 0];
        string data = Convert.ToBase64String(MemoryMarshal.AsBytes(corners.AsSpan()));
        Temp.Write("Assets/Props/Lamp.gltf", $$"""
            {
              "asset": {"version": "2.0"}, "scenes": [{"nodes": [0]}], "nodes": [{"mesh": 0}],
              "meshes": [{"primitives": [{"attributes": {"POSITION": 0}, "material": 0}]}],
              "materials": [{"name": "Glass", "emissiveFactor": [1, 0.8, 0.2]}],
              "accessors": [{"bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3"}],
              "bufferViews": [{"buffer": 0, "byteLength": 36}],
              "buffers": [{"byteLength": 36, "uri": "data:application/octet-stream;base64,{{data}}"}]
            }
            """);
        // The packer is kept in a variable because its warnings are read after Pack has run.
        var packer = NewPacker();
        var props = packer.Pack().Single(bundle => bundle.Name == "props.ab");

        string[] warning = listsTheGame ? [] :
        [
            "Assets/Props/Lamp.gltf: the shader \"Engine/Unlit\" does not draw the glow of \"Glass\"; \"Zephal/Standard\", " +
            "which does, is in the game's built-in content, and the plan's \"builtIn\" lacks it (list the game's built-in " +
            "folders there, as content/content.json does)",
        ];
        Assert.Equal(warning, packer.Warnings);
        // A bundle is 32 leading bytes and then a zip archive of its files.
        using var files = new ZipArchive(new MemoryStream(props.Bytes[32..]));
        // A material inside a model has its own entry, named by the model's path, a # and the
        // material's name.
        using var material = new StreamReader(files.GetEntry("Assets/Props/Lamp.gltf#Glass.mat")!.Open());
        Assert.Contains($"\"shader\":\"{shader}\"", material.ReadToEnd());
    }

    private Packer NewPacker(string output = "content") =>
        new(ContentPlan.Read(Temp.PathOf("content.json")), Temp.PathOf(output));

    /// <summary>
    /// The fields are spliced in as raw JSON members, so callers pass quoted names and values
    /// without outer braces. Each call replaces the whole prefab.
    /// </summary>
    private void WriteSignpost(string fields) =>
        Temp.Write("Assets/Props/Signpost.prefab", $$"""{ "components": [{ "type": "Signpost", {{fields}} }] }""");

    /// <summary>
    /// The prefab's "type" names this class and its JSON keys name the fields, so renaming either
    /// breaks the JSON and the expected messages. The field type is what makes a prefab reference
    /// fail as not a TextAsset.
    /// </summary>
    public sealed class Signpost : Component
    {
        public TextAsset? Text;
        public TextAsset? Footer;
    }
}
