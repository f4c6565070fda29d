using System;
using System.Collections;
using Engine;

namespace Framework.Asset;

public interface IReference
{
    /// <summary>The number of users; 0 while there is no asset, whoever holds the request.</summary>
    int referenceCount { get; }

    bool HasReference();

    void Reference();

    void UnReference();
}

/// <summary>One load from the bundle catalogue. Poll it, yield it from a step routine, or listen for its end.</summary>
public interface IAssetRequest : IEnumerator, IReference
{
    /// <summary>Raised once, after the notification <see cref="Noti.FrameworkNotis.ASSET_REQUEST_FINISHED"/>.</summary>
    event Action<IAssetRequest>? onFinished;

    EngineObject? asset { get; }

    /// <summary>The bundle name or asset path, under which the request is pooled.</summary>
    string path { get; }

    float progress { get; }

    bool isDone { get; }

    bool hasError { get; }

    string? error { get; }

    /// <summary>A mark for the users; nothing here acts on it.</summary>
    bool isPersist { get; set; }

    void Start();

    void Dispose();
}

public interface IAssetRequest<out T> : IAssetRequest
    where T : EngineObject
{
    new T? asset { get; }
}

public interface IObjectRequest : IAssetRequest<EngineObject>;

public interface IBundleRequest : IAssetRequest<Bundle>
{
    /// <summary>The bundle's file; null when it is only on the mirrors.</summary>
    string? realPath { get; }
}

public interface IBundleAssetRequest : IAssetRequest
{
    IBundleRequest? bundleRequest { get; }
}

public interface IResourceAssetRequest : IAssetRequest;

public interface IEditorAssetRequest : IAssetRequest;
