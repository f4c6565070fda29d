using Engine;

namespace Framework.FileSys;

/// <summary>
/// The most the client takes from a mirror, a pack list or a version service. A body past its limit is cut off and counts
/// as a failed download, so a hostile or broken host can cost a bounded amount of memory, disk and time.
/// docs/content.md and docs/network.md state these figures; keep them in step.
/// </summary>
public static class TransferLimits
{
    private const long MiB = 1024 * 1024;

    /// <summary>A version manifest, as sent (zipped or plain) and as inflated.</summary>
    public const long ManifestBytes = 64 * MiB;

    /// <summary>The file catalogue's list of files.</summary>
    public const long CatalogueListBytes = 64 * MiB;

    /// <summary>The version service's answer.</summary>
    public const long VersionAnswerBytes = 1 * MiB;

    /// <summary>The expansion packs' list, packs.json.</summary>
    public const long PackListBytes = 1 * MiB;

    /// <summary>Any other body that the HTTP client holds whole in memory, such as a picture or a script's request.</summary>
    public const long HttpBodyBytes = 64 * MiB;

    /// <summary>
    /// The most that the files of a bundle of this listed size may inflate to, each and all together: the engine's bound for a
    /// bundle of that many bytes. Past it the bundle counts as damaged.
    /// </summary>
    public static long BundleInflatedBytes(long listedSize) => BundleFormat.InflateLimit(listedSize);
}
