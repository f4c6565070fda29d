using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Xunit;
using Zephal.Devkit;

namespace Zephal.Testing;

/// <summary>
/// A real backend with content of a test's own in place of the sample, packed by the real packer under the sample's
/// bundle rules. It starts out with the sample's hot-update assembly and an empty start script.
/// </summary>
public sealed class TestBackend : IDisposable
{
    public const string HotfixAsset = "Assets/Hotfix/Hotfix.dll.bytes";

    private readonly TempFolder _temp = new();
    private readonly Backend _backend;

    public TestBackend()
    {
        ContentPlan sample = ContentPlan.Read(Repository.PathOf("content/content.json"));
        ContentPlan plan = new()
        {
            BuiltIn = [.. sample.BuiltIn.Select(root => root with { From = Repository.PathOf("content/" + root.From) })],
            Sources = [new("sources"), sample.Sources.Single(root => root.From == "sample/Lua") with { From = "scripts" }],
            Bundles = sample.Bundles,
        };

        _temp.Write("content.json", JsonSerializer.Serialize(plan));
        Write(HotfixAsset, File.ReadAllBytes(Repository.PathOf("build/bin/Hotfix/release/Hotfix.dll")));
        WriteScript("startup.lua", "");
        _backend = Serve(_temp.PathOf("packed"));
    }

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
