/*
 * Forwards each script call to the static state of ShadowCommander, or to ShadowPawn for the
 * sub-mesh switch, and keeps nothing of its own.
 */
using System.Numerics;
using Engine;

namespace Zephal.Graphics.Shadow;

/// <summary>The planar shadows, as the scripts see them.</summary>
public static class ShadowUtil
{
    public static void SetPlanerShadowEnable(bool enable) => ShadowCommander.SetEnable(enable);

    public static void SetPlanerShadowSubMeshRenderEnable(bool enable) => ShadowPawn.RenderSubMesh = enable;

    public static void SetPlanerShadowDirLightForward(Vector3 dir) => ShadowCommander.DirLightForward = dir;

    public static void SetPlanerShadowTargetCamera(Camera? cam)
    {
        // The camera is set before ReflushEnable, so the refresh runs with the new one already in
        // place.
        ShadowCommander.TargetCamera = cam;
        ShadowCommander.ReflushEnable();
    }

    public static void SetPlanerShadowClearAll() => ShadowCommander.ClearAll();

    public static void SetPlanerShadowCreateOnTarget(SceneObject? go) => ShadowCommander.CreateOnTarget(go);

    public static void SetPlanerShadowDestroyOnTarget(SceneObject? go) => ShadowCommander.DestroyOnTarget(go, recycle: false);
}
