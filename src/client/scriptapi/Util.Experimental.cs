/*
 * Opens the ambient occlusion, Forward+ and shadow features to scripts, each call going straight
 * to the static class that runs the feature.
 */
using System.Numerics;
using Engine;
using Zephal.Experimental;

namespace Zephal.Lua;

public static partial class Util
{
    public static void AddSSDO2Camera(Camera? cam, float radius, float power) => SSDOUtil.AddSSDO(cam, radius, power);

    public static void SetSSDOEnable(bool enable) => SSDOUtil.SetEnable(enable);

    public static bool IstForwardPlusSupport() => ForwardPlusUtil.IsSupport();

    public static void AddForwardPlus2Camera(Camera? cam) => ForwardPlusUtil.AddForwardPlus(cam);

    public static void SetForwardPlusEnable(bool enable) => ForwardPlusUtil.SetEnable(enable);

    /// <summary>
    /// Alpha clip mode is fixed to off here; scripts have no argument for it.
    /// </summary>
    public static void MegaShadowInit() => MShadowManager.Init(AlphaClipMode: false);

    public static void MegaShadowRelease() => MShadowManager.Release();

    /// <summary>
    /// Set on the caster class and not on one object, so it takes no target.
    /// </summary>
    public static void MegaShadowSetLightDir(Vector3 dir) => MShadowCaster.SetLightDirection(dir);

    public static void MegaShadowSetYOffset(float y) => MShadowManager.SetYOffset(y);

    /// <summary>Every call adds one more caster.</summary>
    public static void MegaShadowAddCasterToSceneObject(SceneObject target) => target.Add<MShadowCaster>();

    /// <summary>
    /// Destroys one caster per call, so an object given two needs more than one call; without a
    /// caster nothing happens.
    /// </summary>
    public static void MegaShadowRemoveCasterFromSceneObject(SceneObject target) => target.Get<MShadowCaster>()?.Destroy();
}
