using System.Collections;
using Engine;
using Zephal.Graphics.Shadow;

namespace Zephal.Experimental.Test;

/// <summary>Gives two models planar shadows as a chosen camera sees them, once the scene has had a frame to settle.</summary>
public class TEST : Component
{
    public SceneObject? cam2;
    public SceneObject? obj3;
    public SceneObject? obj4;

    protected override void OnFirstFrame() => StartRoutine(CastShadows());

    private IEnumerator CastShadows()
    {
        yield return null;
        ShadowCommander.TargetCamera = cam2?.GetInChildren<Camera>();
        ShadowCommander.CreateOnTarget(obj3);
        ShadowCommander.CreateOnTarget(obj4);
        yield return null;
    }
}
