using System;
using System.Buffers;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO;
using System.Text;
using Engine;
using Quesk;

namespace Framework.FileSys;

/// <summary>The bundle files of one content version, as a "FilesMD5" text lists them.</summary>
public partial class FileManifest
{
    public const string START_FILE_LIST_SIGN = "#FILE_LIST_START";
    public const string END_FILE_LIST_SIGN = "#FILE_LIST_END";
    public const string START_COPY_LIST_SIGN = "#COPY_LIST_START";
    public const string END_COPY_LIST_SIGN = "#COPY_LIST_END";

    private readonly OrderedDictionary<string, BundleFileInfo> m_resouces = [];
    private readonly List<BundleFileInfo> m_resourceInvalids = [];
    private List<string>? m_copyFileBundleNameList;

    /// <summary>The entries by name, in the order in which the names were first added.</summary>
    public OrderedDictionary<string, BundleFileInfo> resources => m_resouces;

    /// <summary>The entries that a merge has replaced by one with another digest.</summary>
    public List<BundleFileInfo> resourceInvalids => m_resourceInvalids;

    /// <summary>The bundles to copy out of the installed package; null without a copy list.</summary>
    public List<string>? copyFileBundleNameList => m_copyFileBundleNameList;

    /// <summary>The last text read had a file list with its end mark, which an error page or a cut-off file has not.</summary>
    internal bool isComplete { get; private set; }

    /// <summary>
    /// Null when the file cannot be read. With <paramref name="isStreaming"/> it is a file of the installed package.
    /// </summary>
    public static FileManifest? LoadManifest(string path, bool isStreaming, FileLocate locate)
    {
        if (isStreaming)
        {
            using var request = new WebRequest(path) { Timeout = WaitBounds.Seconds(2) }.Complete();
            return request.Error == null ? FromText(request.Text, locate) : null;
        }

        try
        {
            // The reader takes the file in large parts of its own, which a buffer of the file's would only copy.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);

            // Parsed on the main thread, so one that is larger than any the mirrors may send is not read at all.
            if (file.Length > TransferLimits.CatalogueListBytes)
                return null;

            // What the list keeps is about 2.6 bytes a byte of file, and all of it lives on.
            using var held = ProcessMemory.HoldCollections(3 * file.Length);
            var manifest = new FileManifest();
            using var text = new JsonStream(file);
            var lines = new LineReader(manifest, locate, file.Length);
            while (text.Line(out var line))
                lines.Read(line, text.LinesRead);

            manifest.isComplete = lines.isComplete;
            lines.ReportUnreadable();
            return manifest;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    internal static FileManifest FromText(string contentText, FileLocate locate)
    {
        var manifest = new FileManifest();
        manifest.LoadFromText(contentText, locate);
        return manifest;
    }

    public BundleFileInfo? GetFile(string fileName) => m_resouces.GetValueOrDefault(fileName);

    public bool TryGetBundleFileInfo(string fileName, [NotNullWhen(true)] out BundleFileInfo? bFile) =>
        m_resouces.TryGetValue(fileName, out bFile);

    /// <exception cref="ArgumentException">The name is already listed.</exception>
    public void AddBundleFile(BundleFileInfo bundle) => m_resouces.Add(bundle.name, bundle);

    /// <summary>
    /// Adds the entries of a text. Lines that are not JSON, and repeated names, are skipped; the unreadable ones are
    /// logged once for the text, with their count and the first of them.
    /// </summary>
    public void LoadFromText(string contentText, FileLocate locate)
    {
        var lines = new LineReader(this, locate, contentText.Length);
        var utf8 = ArrayPool<byte>.Shared.Rent(1024);
        try
        {
            // Line by line, without cutting a large text into strings first.
            var rest = contentText.AsSpan();
            while (!rest.IsEmpty)
            {
                var end = rest.IndexOfAny('\n', '\r');
                var line = end < 0 ? rest : rest[..end];
                rest = end < 0 ? [] : rest[(end + 1)..];
                if (line.IsEmpty)
                    continue;

                if (Encoding.UTF8.GetMaxByteCount(line.Length) > utf8.Length)
                {
                    ArrayPool<byte>.Shared.Return(utf8);
                    utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(line.Length));
                }

                lines.Read(utf8.AsSpan(0, Encoding.UTF8.GetBytes(line, utf8)), contentText.Length - rest.Length);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }

        isComplete = lines.isComplete;
        lines.ReportUnreadable();
    }

    /// <summary>Adds the "name|md5|size" lines that earlier versions of the app wrote.</summary>
    public void LoadFromOldVersion(string contentText, FileLocate locate)
    {
        foreach (var line in Lines(contentText))
        {
            if (line.Split('|') is not ([var name, var md5, var sizeText, ..] and { Length: <= 4 }))
            {
                if (!string.IsNullOrWhiteSpace(line))
                    Engine.Log.ErrorLine($"FileSystem->ParseFileVerInfo Invalide line : {line}");
            }
            else if (Accepts(name, md5))
            {
                var size = long.TryParse(sizeText, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
                AddBundleFile(new BundleFileInfo { name = name, md5 = md5, size = size, locate = locate });
            }
        }
    }

    /// <summary>Takes over the new and changed entries of <paramref name="other"/> and its copy list. Removes nothing.</summary>
    public void Merge(FileManifest other)
    {
        foreach (var (name, newer) in other.m_resouces)
        {
            if (m_resouces.TryGetValue(name, out var older) && older.md5 == newer.md5)
            {
                older.dependencies = newer.dependencies;
                older.assets = newer.assets;
                continue;
            }

            if (older != null)
                m_resourceInvalids.Add(older);

            m_resouces[name] = newer;
        }

        m_copyFileBundleNameList = other.m_copyFileBundleNameList;
    }

    /// <summary>The file list as text, without the copy list.</summary>
    public string SerializeToString()
    {
        var text = new StringBuilder(START_FILE_LIST_SIGN).Append('\n');
        foreach (var file in m_resouces.Values)
        {
            var line = new ABFileInfo
            {
                name = file.name,
                md5 = file.md5,
                size = file.size,
                dependencies = file.dependencies,
                assets = file.assets,
            };
            text.Append(line).Append('\n');
        }

        return text.Append(END_FILE_LIST_SIGN).Append('\n').ToString();
    }

    private static string[] Lines(string text) => text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    private static bool Accepts(string name, string? md5)
    {
        var storable = BundleFileInfo.IsStorable(name, md5);
        if (!storable)
            Engine.Log.ErrorLine($"The catalogue entry \"{name}\" ({md5}) is skipped: it has no extension or leaves its folder.");

        return storable;
    }
}
