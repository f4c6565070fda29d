using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Zephal.Devkit;

/// <summary>
/// Imports the sources, checks them with the engine's own readers, and writes the bundles. The same sources give the same
/// bytes, and nothing that the game reads is written until everything has been found sound.
/// </summary>
public sealed class Packer
{
    private readonly ContentPlan _plan;
    private readonly string _output;
    private readonly SourceFile[] _builtInSources;
    private readonly SourceFile[] _sources;
    private readonly string _fingerprint;
    private readonly List<string> _mistakes = [];

    public Packer(ContentPlan plan, string output)
    {
        (_plan, _output) = (plan, output);
        Publisher = new Publisher(output);
        _builtInSources = SourceFile.Gather(plan, plan.BuiltIn);
        _sources = SourceFile.Gather(plan, plan.Sources);
        _fingerprint = Fingerprint();
    }

    public Publisher Publisher { get; }

    /// <summary>What the last packing found doubtful but not wrong, one line each, naming the file.</summary>
    public IReadOnlyList<string> Warnings { get; private set; } = [];

    /// <summary>True when neither a source nor the packer has changed since the output was written.</summary>
    public bool IsUpToDate =>
        Publisher.Newest is not null && File.Exists(FingerprintFile) && File.ReadAllText(FingerprintFile) == _fingerprint;

    private string CacheFolder => Path.Combine(_output, "cache");

    private string FingerprintFile => Path.Combine(CacheFolder, "fingerprint");

    /// <param name="report">Gets the name of the current stage and the share of the whole that is done.</param>
    /// <exception cref="PackException">The content has mistakes; the output is as it was.</exception>
    public IReadOnlyList<PackedBundle> Pack(Action<string, double>? report = null)
    {
        report?.Invoke("Importing", 0);
        var builtIn = new FileSet(_builtInSources, _mistakes);
        var files = new FileSet(_sources, _mistakes, builtIn);
        Warnings = [.. builtIn.Warnings, .. files.Warnings];
        LoadCode(files);

        foreach (PackedFile file in builtIn.All)
            Check(file, builtIn, builtIn);

        var references = new List<(string From, HashSet<string> Targets)>();
        foreach ((int index, PackedFile file) in files.All.Index())
        {
            report?.Invoke("Checking", 0.2 + (0.4 * index / files.All.Count));
            references.Add((file.Path, Check(file, files, builtIn)));
        }

        files.DropReadAlong(references);
        var layout = new BundleLayout(_plan, files, _mistakes);
        foreach ((string from, HashSet<string> targets) in references)
            layout.AddReferences(from, targets);

        layout.CheckForCycles();
        if (_mistakes.Count > 0)
            throw new PackException(_mistakes);

        report?.Invoke("Compressing", 0.6);
        var cache = new BundleCache(Path.Combine(CacheFolder, "bundles"));
        PackedBundle[] bundles = layout.Build(cache.Compress);

        report?.Invoke("Writing", 0.9);
        Publisher.Publish(bundles, _plan.Expansions);
        AtomicFile.WriteAllBytes(Path.Combine(_output, "app", BuiltIn.FileName), cache.Compress(builtIn.All));
        cache.DropUnused();
        AtomicFile.WriteAllText(FingerprintFile, _fingerprint);
        return bundles;
    }

    /// <summary>
    /// Loads the assemblies whose components and data assets content may name: the client and the hot-update code.
    /// </summary>
    private static void LoadCode(FileSet files)
    {
        Assembly.Load("Zephal.Client");
        foreach (PackedFile file in files.All.Where(file => file.Path.EndsWith(".dll.bytes", StringComparison.Ordinal)))
            Assembly.Load(file.Bytes);
    }

    private HashSet<string> Check(PackedFile file, FileSet reachable, FileSet builtIn)
    {
        var source = new CheckedSource(file, reachable, builtIn);
        try
        {
            AssetReaders.Check(source);
        }
        catch (ContentException mistake)
        {
            _mistakes.Add(mistake.Message);
        }
        catch (Exception failure) when (failure is BrokenReferenceException or InvalidOperationException or InvalidDataException)
        {
            _mistakes.Add($"{file.Path}: {failure.Message}");
        }

        return source.Used;
    }

    private string Fingerprint()
    {
        IEnumerable<FileInfo> inputs = _builtInSources.Concat(_sources).Select(source => source.OnDisk)
            .Append(new FileInfo(_plan.File))
            .Concat(new DirectoryInfo(AppContext.BaseDirectory).GetFiles("*.dll").OrderBy(code => code.Name,
                StringComparer.Ordinal));
        string listing =
            string.Join('\n', inputs.Select(input => $"{input.FullName} {input.Length} {input.LastWriteTimeUtc.Ticks}"));
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(listing)));
    }
}
