using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Framework.Sfx;

/// <summary>Stretches its instance's lines from a point on the parent to the target. The instance itself is not moved.</summary>
public class LineSfxPlayer(int ID, string resPath) : SfxPlayer(ID, resPath)
{
    private readonly List<LineRenderer> lineRendererArray = [];
    private readonly Vector3[] linePosi = new Vector3[2];

    public override void ReleaseRes()
    {
        lineRendererArray.Clear();
        base.ReleaseRes();
    }

    protected override void PostProcessAsset()
    {
        sfxObj!.GetAllInChildren(lineRendererArray);
        base.PostProcessAsset();
    }

    protected override void SyncTransform()
    {
        if (parent is not { } from || target is not { } to)
            return;

        (linePosi[0], linePosi[1]) = (from.TransformPoint(localPosition), to.Position);
        foreach (LineRenderer line in lineRendererArray)
            line.SetPoints(linePosi);
    }
}
