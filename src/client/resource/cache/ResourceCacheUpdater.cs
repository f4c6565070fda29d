using System;
using Engine;

namespace Quesk;

/// <summary>Drives every <see cref="ResourceCachePrefab"/>, and tells them of low memory and of the end of the program.</summary>
public class ResourceCacheUpdater : SingletonBehaviour<ResourceCacheUpdater>
{
    public Action? update;
    public Action? lowMemory;
    public Action? quit;

    public static bool IsQuit => Engine.Runtime.IsQuitting;

    protected override void OnCreated() => Engine.Runtime.LowMemory += _OnLowMemory;

    protected override void OnFrame() => Log.Guard(update);

    protected override void OnQuit() => Log.Guard(quit);

    protected override void OnDestroyed() => Engine.Runtime.LowMemory -= _OnLowMemory;

    private void _OnLowMemory() => Log.Guard(lowMemory);
}
