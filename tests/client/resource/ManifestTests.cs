using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using Framework.FileSys;
using Quesk;
using Xunit;
using Zephal.Testing;
using static Quesk.EResourceFileState;

namespace Zephal.Client.Tests;

public class ManifestTests : ContentTest
{
    [Fact]
    public void A_manifest_saves_back_byte_for_byte()
    {
        const string text =
            """{"bundles":[{"assetBundleName":"main.ab","dir":"ui/","depends":["z.ab","a.ab"],"assetsMetas":""" +
                """[{"assetName":"Assets/界+面.prefab"}],"md5":"abc","group":1,"priority":-1,"size":4128,"state":2}],"orders":""" +
                """["main.ab"]}""";

        var manifest = Read(text)!;
        manifest.Save(Temp.PathOf("saved"));

        Assert.Equal(text, File.ReadAllText(Temp.PathOf("saved")));
        Assert.Equal(Temp.PathOf("data/data/ui/abcmain.ab"), manifest.resources["main.ab"].path);

        // What is done to the sets of names counts from then on.
        manifest.resources["main.ab"].depends.Add("b.ab");
        manifest.resources["main.ab"].assets.Remove("Assets/界+面.prefab");
        manifest.Save(Temp.PathOf("saved"));
        Assert.Equal(
            text.Replace("\"a.ab\"]", "\"a.ab\",\"b.ab\"]").Replace("""{"assetName":"Assets/界+面.prefab"}""", ""),
            File.ReadAllText(Temp.PathOf("saved")));
    }

    /// <summary>A record keeps the last value of a repeated key, and each name of a list once, where it first came.</summary>
    [Theory]
    [InlineData(
        """{"bundles":[{"assetBundleName":"a.ab","depends":["x.ab"],"depends":["z.ab","y.ab","z.ab"],"assetsMetas":""" +
            """[{"assetName":"A"}],"assetsMetas":[{"assetName":"B","x":1},{"assetName":"B"}],"md5":"m","size":1,"other":{"a":""" +
            """[1]}}]}""",
        """{"bundles":[{"assetBundleName":"a.ab","dir":"","depends":["z.ab","y.ab"],"assetsMetas":""" +
            """[{"assetName":"B"}],"md5":"m","group":0,"priority":0,"size":1,"state":0}],"orders":[]}""")]
    [InlineData(
        """{"bundles":[{"assetBundleName":"a.ab","depends":["1","2","3","4","5","6","7","8","1","9","8"],"assetsMetas":""" +
            """null,"dir":"d/","md5":null}],"orders":null}""",
        """{"bundles":[{"assetBundleName":"a.ab","dir":"d/","depends":["1","2","3","4","5","6","7","8","9"],"assetsMetas":""" +
            """[],"md5":"","group":0,"priority":0,"size":0,"state":0}],"orders":[]}""")]
    [InlineData(
        """{"bundles":[{"depends":[null],"assetBundleName":"a.ab","depends":[]},""" +
            """{"assetBundleName":"b.ab","dir":"d/","depends":["a.ab"],"depends":null}]}""",
        """{"bundles":[{"assetBundleName":"a.ab","dir":"","depends":[],"assetsMetas":[],"md5":"","group":0,"priority":""" +
            """0,"size":0,"state":0},{"assetBundleName":"b.ab","dir":"d/","depends":[],"assetsMetas":[],"md5":"","group":""" +
            """0,"priority":0,"size":0,"state":0}],"orders":[]}""")]
    public void A_manifest_saves_what_its_records_come_to(string text, string saved)
    {
        Read(text)!.Save(Temp.PathOf("saved"));

        Assert.Equal(saved, File.ReadAllText(Temp.PathOf("saved")));
    }

    /// <summary>
    /// Documents that the general serialiser, with the records' fields as keys, reads or refuses alike. The last ones hold what
    /// cannot become text: a lone surrogate escape in a value or a key, and bytes that are not UTF-8.
    /// </summary>
    public static TheoryData<byte[]> Documents() => [.. DocumentTexts()];

    /// <summary>
    /// The documents above, and ones larger than what a file is read in at a time, read alike from memory, as the installed
    /// manifest is, from a file, and from a stream that gives few bytes at a time, so that tokens are cut at every place.
    /// </summary>
    public static TheoryData<byte[]> Texts()
    {
        TheoryData<byte[]> texts = [.. DocumentTexts()];
        string[] more =
        [
            "\uFEFF{\"bundles\":[{\"assetBundleName\":\"a.ab\"}]}", "\uFEFF",
                "{\"bundles\":[{\"assetBundleName\":\"a.ab\"},null]}",
            """{"bundles":[{"assetBundleName":"a.ab","dir":"d/","depends":["b.ab"]},{"assetBundleName":"b.ab","dir":"d/"}]}""",
        ];
        foreach (var text in more)
            texts.Add(Encoding.UTF8.GetBytes(text));

        // Records that cross the edge of a part, values and spaces larger than a part: a part is 64 KiB.
        var records =
            Enumerable.Range(0,
            3_000).Select(index =>
            $$"""{"assetBundleName":"b{{index}}.ab","dir":"d{{index % 7}}/","depends":["b{{index / 2}}.ab"],"assetsMetas":""" +
                $$"""[{"assetName":"A/{{index}}"}],"md5":"{{index:X32}}"}""");
        var orders = string.Join(',', Enumerable.Range(0, 20_000).Select(index => $"\"b{index}.ab\""));
        texts.Add(Encoding.UTF8.GetBytes($$"""{"x":[{{orders}}],"bundles":[{{string.Join(',', records)}}],"orders":""" +
            $$"""[{{orders}}]}"""));
        texts.Add(Encoding.UTF8.GetBytes($$"""{"bundles":[{{string.Join(',', records)}},{"assetBundleName":"x","depends":""" +
            $$"""[{{orders}}]}]}"""));
        var space = new string(' ', 70_000);
        texts.Add(Encoding.UTF8.GetBytes(
            $$"""{{space}}{"bundles"{{space}}:""" +
                $$"""[{"assetBundleName":"a.ab"}{{space}},""" +
                $$"""{{space}}{"assetBundleName":{{space}}"b.ab"}{{space}}]{{space}}}{{space}}"""));
        return texts;
    }

    private static List<byte[]> DocumentTexts()
    {
        List<byte[]> documents = [];
        string[] texts =
        [
            """{"bundles":[{"assetBundleName":"a.ab","depends":null,"assetsMetas":[{"assetName":null,"x":[1]}],"group":""" +
                """-3,"size":7,"state":-1}],"orders":["a",null]}""",
            """{"orders":[],"bundles":[],"extra":{"deep":[{"a":1}]},"bundles":[{"dir":"d/","md5":"\u0041"}]}""",
            """{"Bundles":[{"AssetBundleName":"a"}]}""", """{"bundles":[{"assetBundleName":"\u754C"}]}""",
            "\uFEFF{}", "{}", "null", "null x", "[]", "1", "\"a\"", "", "{", "{}{}", "{} x", "{} // note", "{}  \n ",
            """{"bundles":{}}""", """{"bundles":[null]}""", """{"bundles":[{"assetsMetas":[null]}]}""", """{"orders":[1]}""",
            """{"bundles":[{"group":70000}]}""", """{"bundles":[{"group":1.5}]}""", """{"bundles":[{"size":"4"}]}""",
            """{"bundles":[{"state":"External"}]}""", """{"bundles":[{"size":null}]}""", """{"bundles":[{"dir":5}]}""",
            """{"name":"a","md5":"m","size":9000000000,"dependencies":["b",null],"assets":null}""", """{"size":1e3}""",
            """{"name":"\uD800.ab","md5":"m"}""", """{"assets":["a","\uDC00"]}""", """{"orders":["\uD800"]}""",
            """{"bundles":[{"assetsMetas":[{"assetName":"x\uD83D"}]}]}""", """{"na\uD800me":"a"}""", """{"\uD800":1}""",
        ];
        foreach (var text in texts)
            documents.Add(Encoding.UTF8.GetBytes(text));

        documents.Add([.. "{\"name\":\"a"u8, 0xC3, 0x28, .. "\"}"u8]);
        documents.Add([.. "{\"name\":\"a"u8, 0xFF, .. ".ab\",\"md5\":\"m\"}"u8]);
        documents.Add([.. "{\"orders\":[\""u8, 0xFF, .. "\"]}"u8]);
        documents.Add([.. "{\"bundles\":[{\"dir\":\""u8, 0xED, 0xA0, 0x80, .. "\"}]}"u8]);
        documents.Add([.. "{\""u8, 0xFE, .. "\":1}"u8]);
        return documents;
    }

    /// <summary>
    /// Only a refusal counts as one: any other exception, from either reader, fails the test. The catalogue's reader takes the
    /// bytes of a line that are not UTF-8 as the replacement character, as a text read from a file has them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void Manifest_records_are_read_as_the_general_serialiser_reads_them(byte[] utf8)
    {
        var options = new JsonSerializerOptions { IncludeFields = true };
        var line = Encoding.UTF8.GetString(utf8);

        Assert.Equal(
            Outcome(() =>
                JsonSerializer.Deserialize<ABConfig>(utf8.AsSpan().TrimStart(Encoding.UTF8.Preamble), options)?.ToJson()),
            Outcome(() => ABConfig.FromJson(utf8).ToJson()));
        Assert.Equal(
            Outcome(() => JsonSerializer.Deserialize<ABFileInfo>(line, options) is { } info ? Text(WithoutNulls(info)) : null),
            Outcome(() => ABFileInfo.Parse(line) is { } info ? Text(info) : null));

        // The catalogue's list reads the bytes of its file line by line, and keeps of a line what the parser of one gives.
        if (utf8.AsSpan().IndexOfAny((byte)'\n', (byte)'\r') < 0)
        {
            var list = Temp.Write("FilesMD5.txt", [.. "#FILE_LIST_START\n"u8, .. utf8, .. "\n#FILE_LIST_END"u8]);
            Assert.Equal(
                Outcome(() => ABFileInfo.Parse(line) is { name: { } name } info && BundleFileInfo.IsStorable(name, info.md5)
                    ? Text(info)
                    : null),
                Outcome(() => FileManifest.LoadManifest(list, false, FileLocate.Local)!.resources.Values.ToArray() is [var entry]
                    ? Text(Line(entry))
                    : null));
            TakeErrors();
        }

        // A document that is null is refused as a manifest, and read as no line.
        static string Outcome(Func<byte[]?> read)
        {
            try
            {
                return read() is { } result ? Encoding.UTF8.GetString(result) : "refused";
            }
            catch (JsonException)
            {
                return "refused";
            }
        }

        static byte[] Text(ABFileInfo info) => Encoding.UTF8.GetBytes(info.ToString());

        static ABFileInfo Line(BundleFileInfo entry) => new()
        {
            name = entry.name,
            md5 = entry.md5,
            size = entry.size,
            dependencies = entry.dependencies,
            assets = entry.assets,
        };

        static ABFileInfo WithoutNulls(ABFileInfo info)
        {
            info.dependencies?.RemoveAll(name => name == null);
            info.assets?.RemoveAll(name => name == null);
            return info;
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_manifest_reads_alike_whole_and_in_parts(byte[] utf8)
    {
        var path = Temp.Write("manifest", utf8);
        string[] outcomes =
        [
            Outcome(ResourceManifest.Load(path, isStreaming: true)),
            Outcome(ResourceManifest.Load(path, isStreaming: false)),
            Outcome(Trickled(utf8)),
        ];

        // A file shorter than the mark of the binary form is refused before it is read as text.
        var whole = utf8.Length < 4 ? "refused" : outcomes[0];
        Assert.Equal([whole, whole], outcomes[1..]);
        Assert.Equal((outcomes[0] == "refused" ? 1 : 0) + (whole == "refused" ? 1 : 0), TakeErrors().Length);

        string Outcome(ResourceManifest? manifest)
        {
            if (manifest == null)
                return "refused";

            manifest.Save(Temp.PathOf("saved"));
            return File.ReadAllText(Temp.PathOf("saved"));
        }

        // The large ones come a few hundred bytes at a time, as each cut makes the reader look over its value again.
        static ResourceManifest? Trickled(byte[] utf8)
        {
            try
            {
                return ResourceManifest.Load(new BinaryReader(new Trickle(utf8, utf8.Length < 4096 ? 1 : 997)));
            }
            catch (Exception error) when
                (error is JsonException or InvalidDataException or ArgumentException or EndOfStreamException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// A file as large as a start reads on several cores at once reads as it does in one piece, from memory, or is refused with
    /// the same words: the packer's form, spaces between records, records whose own lists hold what begins a record, keys after
    /// the list, a second list, and damage in the middle, at the end and across the parts.
    /// </summary>
    [Theory]
    [InlineData("packed")]
    [InlineData("spaced")]
    [InlineData("nested")]
    [InlineData("keys after")]
    [InlineData("second list")]
    [InlineData("damaged")]
    [InlineData("cut short")]
    [InlineData("repeated")]
    [InlineData("no end")]
    public void A_large_manifest_reads_alike_on_several_cores_and_in_one_piece(string form)
    {
        const int count = 40_000;
        var records = new StringBuilder();
        for (var index = 0; index < count; index++)
        {
            var name = form == "repeated" && index == count - 3 ? "later7.ab" : $"later{index}.ab";
            var size = form == "damaged" && index == count / 2 ? "\"x\"" : "123456";
            var nested = form == "nested" ? $$""","x":[0,{"assetBundleName":"inner{{index}}"}]""" : "";
            var comma = index == 0 ? "" : form == "spaced" && index % 3 == 0 ? " ,\n " : ",";
            var record = $$"""
                {"assetBundleName":"{{name}}","dir":"later/","depends":["later{{index / 2}}.ab"],
                "assetsMetas":[{"assetName":"Assets/Later/Folder{{index % 100}}/Thing{{index}}.prefab"}],
                "md5":"{{index:X32}}","group":1,"priority":0,"size":{{size}},"state":0{{nested}}}
                """;
            records.Append(comma).Append(record.ReplaceLineEndings(""));
        }

        var closing = form switch
        {
            "keys after" => """],"orders":["later1.ab",null],"extra":[{"a":1},{"assetBundleName":"no"}]}""",
            "second list" => """],"bundles":[{"assetBundleName":"more.ab"}]}""",
            "no end" => "",
            _ => "]}",
        };
        var text = Encoding.UTF8.GetBytes($$"""{"bundles":[{{records}}{{closing}}""");
        if (form == "cut short")
            text = text[..(text.Length - 300)];

        var path = Temp.Write("manifest", text);

        // A file of 8 MiB or more is read in parts.
        Assert.InRange(text.Length, 8 << 20, 16 << 20);
        var whole = Outcome(ResourceManifest.Load(path, isStreaming: true));
        var parted = Outcome(ResourceManifest.Load(path, isStreaming: false));

        Assert.Equal(whole, parted);
        var refused = form is "damaged" or "cut short" or "repeated" or "no end";
        Assert.Equal(refused, whole.StartsWith("refused", StringComparison.Ordinal));
        if (form == "packed")
            Assert.Equal(count, ResourceManifest.Load(path, isStreaming: false)!.resources.Count);

        string Outcome(ResourceManifest? manifest)
        {
            if (manifest == null)
                return "refused " + Assert.Single(TakeErrors());

            manifest.Save(Temp.PathOf("saved"));
            return File.ReadAllText(Temp.PathOf("saved"));
        }
    }

    [Fact]
    public void A_catalogue_line_that_cannot_become_text_is_skipped_alone()
    {
        var manifest = new FileManifest();
        manifest.LoadFromText(
            """
            #FILE_LIST_START
            {"name":"a\uD800.ab","md5":"A","size":1}
            {"name":"b.ab","md5":"B","size":2,"assets":["x\uDC00"]}
            {"name":"c.ab","md5":"C","size":3}
            #FILE_LIST_END
            """, FileLocate.Local);

        Assert.Equal(["c.ab"], manifest.resources.Keys);
    }

    [Theory]
    [InlineData("<html>Bad gateway</html>")]
    [InlineData("""{"bundles":[{"assetBundleName":"a"},{"assetBundleName":"a"}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"a","dir":"../"}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"a","dir":"/etc/"}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"./a","dir":".","md5":""}]}""")]
    [InlineData("""{"bundles":[{"assetBundleName":"a","md5":"x/../../"}]}""")]
    public void A_malformed_or_hostile_manifest_is_refused_whole(string text)
    {
        Assert.Null(Read(text));
        Assert.StartsWith($"load manifest file:{Temp.PathOf("manifest")} error!", Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// A start holds the manifest of the mirrors for good, so what it keeps must not grow faster than the file, and nor may what
    /// it takes on the way: here one of bundles fetched on demand, of one asset each. All that the read and the merge allocate
    /// bounds their peak, whenever the collector runs: the file's bytes, the records and whatever is made and dropped for them.
    /// </summary>
    [Fact]
    public void A_large_manifest_is_read_and_kept_in_less_than_three_bytes_for_each_of_its_own()
    {
        var text = new StringBuilder("""{"bundles":[""");
        for (var index = 0; index < 20_000; index++)
        {
            text.Append(index == 0 ? "" : ",").Append(
                CultureInfo.InvariantCulture,
                $$"""{"assetBundleName":"later{{index}}.ab","dir":"extra/","depends":[],"assetsMetas":""" +
                $$"""[{"assetName":"Assets/Extra/Folder{{index % 100}}/Thing{{index}}.prefab"}],""" +
                $"\"md5\":\"{index:X32}\",\"group\":1,\"priority\":0,\"size\":123456,\"state\":0}}");
        }

        var path = Temp.Write("large", text.Append("""],"orders":[]}""").ToString());
        var length = (double)new FileInfo(path).Length;
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var manifest = new ResourceManifest();
        manifest.Megre(Load(path));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var kept = GC.GetTotalMemory(forceFullCollection: true) - before;

        Assert.Equal(20_000, manifest.resources.Count);
        Assert.Equal(["Assets/Extra/Folder99/Thing19999.prefab"], manifest.resources["later19999.ab"].assets);
        Assert.InRange(kept / length, 0, 3);
        Assert.InRange(allocated / length, 0, 3);
    }

    /// <summary>
    /// What a read of a large manifest makes lives on; the collector is held off for the read, so that one collection at most
    /// falls within it.
    /// </summary>
    [Fact]
    public void A_large_manifest_is_read_with_no_collection_inside_it()
    {
        var text = new StringBuilder("""{"bundles":[""");
        for (var index = 0; index < 60_000; index++)
        {
            text.Append(index == 0 ? "" : ",").Append(
                CultureInfo.InvariantCulture,
                $$"""{"assetBundleName":"later{{index}}.ab","dir":"extra/","depends":["later{{index / 2}}.ab"],"assetsMetas":""" +
                $$"""[{"assetName":"Assets/Extra/Folder{{index % 100}}/Thing{{index}}.prefab"},""" +
                $$"""{"assetName":"Assets/Extra/Folder{{index % 100}}/Thing{{index}}.png"}],"md5":"{{index:X32}}","group":""" +
                $$"""1,"size":123456}""");
        }

        var path = Temp.Write("large", text.Append("""],"orders":[]}""").ToString());
        text.Clear();
        var collections = GC.CollectionCount(0);
        var manifest = Load(path)!;
        collections = GC.CollectionCount(0) - collections;

        Assert.Equal(60_000, manifest.resources.Count);
        Assert.InRange(collections, 0, 1);
    }

    [Fact]
    public void The_binary_form_is_empty_in_version_1_and_refused_in_any_other()
    {
        Assert.Empty(ResourceManifest.Load(Temp.Write("one", [0xE9, 0xD5, 4, 0, 1, 0, 0, 0]), false)!.resources);
        Assert.Null(ResourceManifest.Load(Temp.Write("two", [0xE9, 0xD5, 4, 0, 2, 0, 0, 0]), false));
        Assert.Contains("Manifest version error!2", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_merge_keeps_unchanged_files_in_order_and_sets_the_others_aside()
    {
        var older = Of(("gone", "A", External, 0), ("shipped", "A", EResourceFileState.Install, 0),
            ("same", "A", External, 0), ("changed", "a", External, 0));
        older.Megre(Of(("new", "A", External, 1), ("changed", "A", External, 2), ("same", "A", EResourceFileState.Network, 7)));

        Assert.Equal(
            [("same", External, 7, 0), ("changed", EResourceFileState.Network, 2, 2), ("new", EResourceFileState.Network, 1, 1)],
            older.resources.Values.Select(meta => (meta.name, meta.state, (int)meta.group, (int)meta.priority)));
        Assert.Equal(
            [("gone", Invalid), ("shipped", EResourceFileState.Install), ("changed", Invalid)],
            older.resourcesInvalid.Select(meta => (meta.name, meta.state)));
        Assert.Equal(["same", "changed"], older.GetResourceMetas([2]).Select(meta => meta.name));
    }

    private static ResourceManifest Of(params (string Name, string Md5, EResourceFileState State, short Number)[] records)
    {
        var manifest = new ResourceManifest();
        foreach (var (name, md5, state, number) in records)
            manifest.resources[name] = new() { name = name, md5 = md5, state = state, group = number, priority = number };

        return manifest;
    }

    private ResourceManifest? Read(string text) => ResourceManifest.Load(Temp.Write("manifest", text), isStreaming: false);

    private static ResourceManifest? Load(string path) => ResourceManifest.Load(path, isStreaming: false);

    /// <summary>A stream that gives at most <paramref name="most"/> bytes a read.</summary>
    private sealed class Trickle(byte[] bytes, int most) : MemoryStream(bytes)
    {
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, most));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, most)]);
    }
}
