using System.Collections.Generic;

namespace Quesk;

/// <summary>A batch made from asset names: the bundles that hold them, with their dependencies.</summary>
public class AssetDownloadTask(bool limitSpeed, bool pauseOnError, bool immediate, int count)
    : ResourceDownloadTask(limitSpeed, pauseOnError, immediate, count)
{
    private readonly HashSet<ResourceFileMeta> m_resources = [];

    /// <summary>Adds nothing, not even dependencies, when the asset's own bundle is on the device.</summary>
    public void AddAsset(string asset)
    {
        var manager = ResourceManager.Instance;
        if (!manager.TryGetResourceFileMetaByAsset(asset, out var meta) || meta.isValid || !m_resources.Add(meta))
            return;

        foreach (var name in meta.depends)
        {
            if (manager.TryGetResourceFileMetaByAsset(name, out var dependency))
                m_resources.Add(dependency);
        }
    }

    public void AddAssets(IEnumerable<string> assets)
    {
        foreach (var asset in assets)
            AddAsset(asset);
    }

    public override void Start()
    {
        AddResourceFiles(m_resources);
        base.Start();
    }

    public void Start(int priority)
    {
        AddResourceFiles(m_resources, priority);
        base.Start();
    }
}
