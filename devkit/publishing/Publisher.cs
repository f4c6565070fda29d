using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using Engine;
using Framework.FileSys;

namespace Zephal.Devkit;

/// <summary>
/// Lays bundles out as the "installed" folder that ships with the app and the "mirror" folder that a web server serves.
/// Clients cache a manifest by its name for good, so the mirror only ever grows: changed content becomes the next version.
/// </summary>
public sealed class Publisher(string output)
{
    public string Installed { get; } = Path.Combine(output, "installed");

    public string Mirror { get; } = Path.Combine(output, "mirror");

    /// <summary>What a version service should offer; null before the first publication.</summary>
    public ContentVersion? Newest => ContentVersion.NewestIn(Mirror);

    /// <summary>Gives the version that holds these bundles: the newest one if nothing has changed, else a new one.</summary>
    /// <exception cref="PackException">The client could not load these bundles; nothing has been written.</exception>
    public ContentVersion Publish(IReadOnlyList<PackedBundle> bundles, ExpansionPlan? expansions = null)
    {
        var release = new Release(bundles);
        Expansions.Write(Mirror, bundles, expansions ?? new());
        ContentVersion version = WriteMirror(release);
        WriteInstalled(release);
        return version;
    }

    private static void WriteBundles(string folder, IEnumerable<(string Name, byte[] Bytes)> files)
    {
        // A file's name holds its digest, but one that was damaged on the way to the disk still has the right name.
        foreach ((string name, byte[] bytes) in files.Where(file => !Holds(Path.Combine(folder, file.Name), file.Bytes)))
            AtomicFile.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    private static bool Holds(string file, byte[] bytes) =>
        File.Exists(file) && new FileInfo(file).Length == bytes.Length && File.ReadAllBytes(file).SequenceEqual(bytes);

    private static byte[] Zip(string name, byte[] bytes)
    {
        using var zipped = new MemoryStream();
        using (var archive = new ZipArchive(zipped, ZipArchiveMode.Create))
        {
            ZipArchiveEntry entry = archive.CreateEntry(name);
            entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
            using Stream content = entry.Open();
            content.Write(bytes);
        }

        return zipped.ToArray();
    }

    private ContentVersion WriteMirror(Release release)
    {
        byte[] manifest = release.Manifest(installed: false);
        byte[] catalogue = release.Catalogue(installed: false);
        WriteBundles(Mirror, release.Files(installed: false));

        ContentVersion? newest = Newest;
        if (newest is not null && Holds(ManifestFile(newest), manifest) && Holds(CatalogueFile(newest), catalogue))
            return newest;

        // The plain manifest goes last: it is what makes the version exist, so a running backend never offers half of one.
        ContentVersion version = newest is null ? ContentVersion.First : newest with { Res = newest.Res + 1 };
        AtomicFile.WriteAllBytes(CatalogueFile(version), catalogue);
        AtomicFile.WriteAllBytes(ManifestFile(version) + ".cmp", Zip($"{version}", manifest));
        AtomicFile.WriteAllBytes(ManifestFile(version), manifest);
        return version;
    }

    private void WriteInstalled(Release release)
    {
        (string Name, byte[] Bytes)[] bundles = [.. release.Files(installed: true)];
        (string Name, byte[] Bytes)[] manifests =
        [
            ("manifest", release.Manifest(installed: true)),
            (FileSystem.FILES_MD5_NAME, release.Catalogue(installed: true)),
        ];

        WriteBundles(Installed, bundles);
        foreach ((string name, byte[] bytes) in manifests)
            AtomicFile.WriteAllBytes(Path.Combine(Installed, name), bytes);

        IEnumerable<string> current = bundles.Concat(manifests).Select(file => Path.Combine(Installed, file.Name));
        foreach (string stale in Directory.GetFiles(Installed, "*", SearchOption.AllDirectories).Except(current))
            File.Delete(stale);
    }

    private string ManifestFile(ContentVersion version) => Path.Combine(Mirror, $"{version}");

    private string CatalogueFile(ContentVersion version) =>
        Path.Combine(Mirror, FileSystem.GetManifestName(version.Channel, version.Res));
}
