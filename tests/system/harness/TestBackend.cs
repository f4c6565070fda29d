using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Xunit;
using Zephal.Devkit;

namespace Zephal.Testing;

/// <summary>
/// A real backend with content of a test's own in place of the sample, or beside it, packed by the real packer under the
/// sample's bundle rules. It starts out with the sample's hot-update assembly and an empty start script, or the sample's.
/// </summary>
public sealed class TestBackend : IDisposable
{
    public const string HotfixAsset = "Assets/Hotfix/Hotfix.dll.bytes";

    private readonly TempFolder _temp = new();
    private readonly Backend _backend;

    public TestBackend()
        : this(withSample: false)
    {
    }

    private TestBackend(bool withSample)
    {
        ContentPlan sample = ContentPlan.Read(Repository.PathOf("content/content.json"));
        var lua = sample.Sources.Single(root => root.From == "sample/Lua");
        SourceRoot[] sampleSources = withSample
            ? [.. sample.Sources.Where(root => root != lua && root.To != HotfixAsset).Select(InRepository)]
            : [];
        ContentPlan plan = new()
        {
            BuiltIn = [.. sample.BuiltIn.Select(InRepository)],
            Sources = [new("sources"), lua with { From = "scripts" }, .. sampleSources],
            Bundles = sample.Bundles,
        };

        _temp.Write("content.json", JsonSerializer.Serialize(plan));
        Write(HotfixAsset, File.ReadAllBytes(Repository.PathOf("build/bin/Hotfix/release/Hotfix.dll")));
        string scripts = Repository.PathOf("content/sample/Lua");
        foreach (string file in withSample ? Directory.GetFiles(scripts, "*", SearchOption.AllDirectories) : [])
            _temp.Write("scripts/" + Path.GetRelativePath(scripts, file), File.ReadAllBytes(file));

        if (!withSample)
            WriteScript("startup.lua", "");

        _backend = Serve(_temp.PathOf("packed"));

        static SourceRoot InRepository(SourceRoot root) => root with { From = Repository.PathOf("content/" + root.From) };
    }

    /// <summary>The sample, with a test's own sources beside it and its scripts in a copy that the test may edit.</summary>
    public static TestBackend OfSample() => new(withSample: true);

    public string Url => _backend.Url;

    public string MirrorFolder => _temp.PathOf("packed/mirror");

    /// <summary>Adds or replaces a source, a text or bytes, by its asset path.</summary>
    public TestBackend Write(string assetPath, object content)
    {
        _temp.Write("sources/" + assetPath, Game.BytesOf(content));
        return this;
    }

    public TestBackend WriteScript(string path, string script)
    {
        _temp.Write("scripts/" + path, script);
        return this;
    }

    /// <summary>The text of a script as it stands, such as one of the sample's.</summary>
    public string ReadScript(string path) => File.ReadAllText(_temp.PathOf("scripts/" + path));

    /// <summary>Publishes the sources, as the next version if anything has changed.</summary>
    public TestBackend Pack()
    {
        (int exitCode, string output) = ChildProcess.Run(
            Repository.Devkit, ["pack", _temp.PathOf("content.json"), "--out", _temp.PathOf("packed")]);
        Assert.True(exitCode == 0, output);
        return this;
    }

    public void Dispose()
    {
        Task.Run(() => _backend.DisposeAsync().AsTask()).Wait();
        _temp.Dispose();
    }

    // On the thread pool, because waiting on the test runner's own context could block it.
    internal static Backend Serve(string packedContent) => Task.Run(() => Backend.StartAsync(packedContent)).Result;
}
