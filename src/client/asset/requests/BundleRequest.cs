using System.Collections.Generic;
using System.Linq;
using Engine;
using Framework.FileSys;

namespace Framework.Asset;

/// <summary>Opens one bundle of the catalogue after its dependencies, on each of which it holds one count.</summary>
public class BundleRequest(BundleFileInfo info, bool isAsync) : AbstractAssetRequest<Bundle>(info.name, isAsync), IBundleRequest
{
    private readonly BundleFileInfo m_bundleInfo = info;
    private readonly List<IBundleRequest> _heldDependencies = [];
    private readonly List<IBundleRequest> m_loadingDependencies = [];
    private int _finishedDependencies;

    public string? realPath { get; } = info.filePath;

    public override bool isPersist
    {
        set
        {
            base.isPersist = value;
            foreach (var dependency in m_loadingDependencies)
                dependency.isPersist = value;
        }
    }

    /// <summary>The dependencies that were still loading when this request started.</summary>
    public IBundleRequest[] GetDependentRequests() => [.. m_loadingDependencies];

    public override void Start()
    {
        foreach (var name in m_bundleInfo.dependencies ?? [])
        {
            if (Require(name) is { } failure)
            {
                Fail(failure);
                return;
            }
        }

        foreach (var dependency in m_loadingDependencies)
            dependency.onFinished += OnDependencyFinished;

        if (m_loadingDependencies.Count == 0)
            Open();
    }

    private protected override void ReleaseBundles()
    {
        IBundleRequest[] held = [.. _heldDependencies];
        _heldDependencies.Clear();
        foreach (var dependency in held)
            AssetManager.Instance.ReleaseBundle(dependency);
    }

    /// <summary>Requests one dependency. Returns why it cannot be had, or null.</summary>
    private string? Require(string name)
    {
        if (AssetManager.Instance.LoadBundle(name) is not { } dependency)
            return $"Bundle {path} depends on {name}, which is not in the catalogue !!!";

        _heldDependencies.Add(dependency);
        if (dependency.hasError)
            return dependency.error;

        if (dependency.isDone || m_loadingDependencies.Contains(dependency))
            return null;

        if (LeadsBackHere(name, []))
            return $"Bundle {path} depends on itself through {name} !!!";

        m_loadingDependencies.Add(dependency);
        return null;
    }

    private bool LeadsBackHere(string name, HashSet<string> seen) =>
        name == path
        || (seen.Add(name) && CFileSystem.TryGetBundleFileInfo(name, out var bundle)
            && (bundle.dependencies ?? []).Any(next => LeadsBackHere(next, seen)));

    private void OnDependencyFinished(IAssetRequest dependency)
    {
        if (dependency.hasError)
            error += $"|{dependency.error}";

        // Counted, not polled: a dependency that fails takes those that wait for it along before this callback runs for them.
        if (++_finishedDependencies < m_loadingDependencies.Count)
            return;

        if (hasError)
            Fail(error);
        else
            Open();
    }

    /// <summary>A downloaded file that does not open is damaged, and the catalogue deletes it to fetch it again.</summary>
    private void Open()
    {
        var failure = $"Fail load assetBundle at {realPath} !!!";
        if (realPath == null)
        {
            Fail($"Bundle file {realPath} not exists !!!");
        }
        else if (m_isAsync)
        {
            var opening = Bundle.OpenAsync(realPath, family: nameof(AssetManager));
            opening.Completed += _ => DiscardIfDamaged(opening.Result);
            FinishAfter(opening, failure);
        }
        else
        {
            var bundle = Bundle.Open(realPath, family: nameof(AssetManager));
            DiscardIfDamaged(bundle);
            Finish(bundle, failure);
        }
    }

    private void DiscardIfDamaged(Bundle? bundle)
    {
        if (bundle == null)
            FileSystem.DiscardDamaged(m_bundleInfo);
    }
}
