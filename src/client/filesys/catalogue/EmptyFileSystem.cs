/*
 * Answers the catalogue's questions straight from the disk, with no manifest and no state. Updates
 * have nothing to fetch, bundle queries find nothing, and asset paths are used as file paths just
 * as they are given.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;

namespace Framework.FileSys;

/// <summary>A catalogue without bundles, for which every asset is a plain file.</summary>
public class EmptyFileSystem : IFileSystem
{
    public IEnumerator PreUpdate(Action<int, string>? errorCallback)
    {
        // Makes the method an iterator that ends after one step, without calling errorCallback.
        yield return null;
    }

    public IEnumerator DoUpdate(UpdateProgressCallback? progressCallback, Action<int, string>? errorCallback)
    {
        yield return null;
    }

    public int GetNeedDownloadFileCount() => 0;

    public long GetNeedDownloadBytes() => 0;

    public bool BundleExists(string bundlePath) => false;

    public bool AssetExists(string assetPath) => File.Exists(assetPath);

    public bool TryGetAssetFileInfo(string assetPath, [NotNullWhen(true)] out AssetFileInfo? assetFileInfo)
    {
        // True here does not mean that the file exists, which AssetExists checks; belongBundle
        // stays null, as no bundle holds the asset.
        assetFileInfo = new AssetFileInfo { path = assetPath };
        return true;
    }

    public bool TryGetBundleFileInfo(string bundlePath, [NotNullWhen(true)] out BundleFileInfo? bundleFileInfo)
    {
        bundleFileInfo = null;
        return false;
    }

    public List<string>? GetBundleDependencies(string bundlePath) => null;
}
