using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Framework.FileSys;

/// <summary>
/// The progress of a catalogue update. The phase is 0 for downloading, 1 for extracting and 3 for initialising; the sizes are
/// those of the current file.
/// </summary>
public delegate void UpdateProgressCallback(
    int phase, float totalProgress, float singleProgress, int totalCount, int currIndex, long totalSize, long loadedSize);

/// <summary>The bundle catalogue: what each bundle holds and needs, where its file is, and how to bring it up to date.</summary>
public interface IFileSystem
{
    /// <summary>
    /// A step routine that reads the manifests and works out what is missing. Errors come as a code and a text.
    /// </summary>
    IEnumerator PreUpdate(Action<int, string>? errorCallback);

    /// <summary>A step routine that fetches what <see cref="PreUpdate"/> found missing, and makes the assets known.</summary>
    IEnumerator DoUpdate(UpdateProgressCallback? progressCallback, Action<int, string>? errorCallback);

    int GetNeedDownloadFileCount();

    long GetNeedDownloadBytes();

    bool BundleExists(string bundlePath);

    bool AssetExists(string assetPath);

    bool TryGetAssetFileInfo(string assetPath, [NotNullWhen(true)] out AssetFileInfo? assetFileInfo);

    bool TryGetBundleFileInfo(string bundlePath, [NotNullWhen(true)] out BundleFileInfo? bundleFileInfo);

    List<string>? GetBundleDependencies(string bundlePath);

    /// <summary>The player's permission to download over mobile data. No implementation acts on it.</summary>
    void SetCarrierDataNetworkPremitted(bool isPremitted)
    {
    }
}
