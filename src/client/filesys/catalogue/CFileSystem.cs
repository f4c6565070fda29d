/*
 * Passes static calls on to one IFileSystem that the whole process shares. Every forwarding method
 * goes through GetInstance, so whichever is called first settles the implementation, and later
 * calls meet the same object with the state it has gathered. PreUpdate has to run to its end
 * before DoUpdate, which in FileSystem works through the sessions left for it.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Framework.FileSys;

/// <summary>
/// The process's <see cref="IFileSystem"/>: the type that "DI/FileSystem.txt" names, or else <see cref="FileSystem"/>.
/// </summary>
public static class CFileSystem
{
    private const string DI_FILE = "DI/FileSystem.txt";

    private static IFileSystem? _sys;

    /// <summary>
    /// A null from CreateOrThrow selects FileSystem. If it throws, _sys stays null and the next
    /// call tries again.
    /// </summary>
    public static IFileSystem GetInstance() => _sys ??= InjectedType.CreateOrThrow<IFileSystem>(DI_FILE) ?? new FileSystem();

    public static IEnumerator PreUpdate(Action<int, string>? errorCallback) => GetInstance().PreUpdate(errorCallback);

    /// <summary>
    /// In FileSystem this is an iterator, so calling it does no work until the caller steps through
    /// the result.
    /// </summary>
    public static IEnumerator DoUpdate(UpdateProgressCallback? progressCallback, Action<int, string>? errorCallback) =>
        GetInstance().DoUpdate(progressCallback, errorCallback);

    public static int GetNeedDownloadFileCount() => GetInstance().GetNeedDownloadFileCount();

    public static long GetNeedDownloadBytes() => GetInstance().GetNeedDownloadBytes();

    public static bool BundleExists(string bundlePath) => GetInstance().BundleExists(bundlePath);

    public static bool AssetExists(string assetPath) => GetInstance().AssetExists(assetPath);

    public static bool TryGetAssetFileInfo(string assetPath, [NotNullWhen(true)] out AssetFileInfo? assetFileInfo) =>
        GetInstance().TryGetAssetFileInfo(assetPath, out assetFileInfo);

    public static bool TryGetBundleFileInfo(string bundlePath, [NotNullWhen(true)] out BundleFileInfo? bundleFileInfo) =>
        GetInstance().TryGetBundleFileInfo(bundlePath, out bundleFileInfo);

    public static List<string>? GetBundleDependencies(string bundlePath) => GetInstance().GetBundleDependencies(bundlePath);

    public static void SetCarrierDataNetworkPremitted(bool isPremitted) =>
        GetInstance().SetCarrierDataNetworkPremitted(isPremitted);
}
