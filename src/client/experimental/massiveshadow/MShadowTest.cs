using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>A load test of the shadow system: it scatters casters until the atlas overflows, then removes the oldest.</summary>
public class MShadowTest : Component
{
    private const int FramesBetweenSpawns = 100;
    private const int MostCasters = 70;
    private const int RemovedAtOnce = 30;

    public SceneObject? template;

    /// <summary>The casters that it has spawned, oldest first.</summary>
    public List<MShadowCaster> allcaster { get; } = [];

    protected override void OnCreated() => MShadowManager.Init(AlphaClipMode: false);

    protected override void OnFrame()
    {
        if (Time.Frame % FramesBetweenSpawns == 0 && template != null)
        {
            RandomSource random = RandomSource.Shared;
            var position = new Vector3(random.Range(-20, 20), 0, random.Range(-20, 20));
            allcaster.Add(template.Clone(position, Quaternion.AngleAxis(random.Range(0, 360), Vector3.Up)).Add<MShadowCaster>());
        }

        if (allcaster.Count <= MostCasters)
            return;

        for (int oldest = 0; oldest < RemovedAtOnce; oldest++)
            allcaster[oldest].Owner.Destroy();

        allcaster.RemoveRange(0, RemovedAtOnce);
    }

    protected override void OnDestroyed() => MShadowManager.Release();
}
