using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;

namespace Quesk;

/// <summary>
/// Records the order in which bundles are first needed, across runs, so that a content build can download them in that order.
/// Only while <see cref="Settings.kResourceLogAssetBundleOrder"/> is on.
/// </summary>
internal static class BundleOrderLog
{
    private static List<string>? ms_bundlesOrder;
    private static List<string>? ms_directBundlesOrder;

    public static void AppendFirstLoad(string name)
    {
        if (Settings.kResourceLogAssetBundleOrder)
            Append(ms_bundlesOrder ??= Read(Settings.kResourceLogAssetBundleOrderPath), name);
    }

    /// <summary>For bundles that are asked for by name or for an asset, as opposed to dependencies.</summary>
    public static void AppendDirect(string name)
    {
        if (Settings.kResourceLogAssetBundleOrder)
            Append(ms_directBundlesOrder ??= Read(Settings.kResourceLogDirectBundleOrderPath), name);
    }

    public static void Save()
    {
        Write(ms_bundlesOrder, Settings.kResourceLogAssetBundleOrderPath);
        Write(ms_directBundlesOrder, Settings.kResourceLogDirectBundleOrderPath);
        ms_bundlesOrder = ms_directBundlesOrder = null;
    }

    private static void Append(List<string> order, string name)
    {
        if (!order.Contains(name))
            order.Add(name);
    }

    private static List<string> Read(string path) =>
        File.Exists(path) ? [.. File.ReadLines(path).Select(line => line.Trim()).Where(line => line.Length > 0)] : [];

    private static void Write(List<string>? order, string path)
    {
        if (order != null)
            AtomicFile.WriteAllText(path, string.Concat(order.Select(name => name + Environment.NewLine)));
    }
}
