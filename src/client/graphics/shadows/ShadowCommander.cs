using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Zephal.Graphics.Shadow;

/// <summary>The registry of the models that cast planar shadows, and what their shadows have in common.</summary>
public static class ShadowCommander
{
    public static readonly Dictionary<long, ShadowPawn> ShadowPawnDict = [];

    public static bool enableShadow = true;
    public static Camera? TargetCamera;

    /// <summary>Points toward the light.</summary>
    public static Vector3 DirLightForward = new(0.3f, 0.5f, 0.2f);

    /// <summary>The normal of the ground, which passes through each model's root.</summary>
    public static Vector3 ShadowPlane = new(0, 0.95f, 0);

    /// <summary>What each pawn copies; without it, the built-in material.</summary>
    public static Material? ShadowMat;

    public static long ShadowPawnID;

    public static void CreateOnTarget(SceneObject? goRoot)
    {
        if (goRoot == null)
            return;

        DropDestroyedPawns();
        ShadowPawn pawn = goRoot.GetOrAdd<ShadowPawn>();
        ShadowPawnDict.Remove(pawn.ID);
        pawn.Enabled = true;
        pawn.ID = ++ShadowPawnID;
        ShadowPawnDict.Add(pawn.ID, pawn);
    }

    /// <summary>
    /// Gives the model its blob shadow back. The pawn stays on it, disabled, whatever <paramref name="recycle"/> says.
    /// </summary>
    public static void DestroyOnTarget(SceneObject? goRoot, bool recycle)
    {
        if (goRoot == null || goRoot.Get<ShadowPawn>() is not { } pawn)
            return;

        ShadowPawnDict.Remove(pawn.ID);
        pawn.Enabled = false;
    }

    public static void SetEnable(bool enable)
    {
        enableShadow = enable;
        foreach (ShadowPawn pawn in LivePawns())
        {
            // A pawn that was made while shadows were off is enabled already, and still shows its blob.
            if (enable && pawn.IsRunning)
                pawn.CheckEnable();

            pawn.Enabled = enable;
        }
    }

    /// <summary>Puts the shadow materials back, for example after a model's materials have been replaced.</summary>
    public static void ReflushEnable()
    {
        foreach (ShadowPawn pawn in LivePawns().Where(pawn => pawn.Enabled))
            pawn.CheckEnable();
    }

    public static void ClearAll()
    {
        foreach (ShadowPawn pawn in LivePawns())
            pawn.Destroy();

        ShadowPawnDict.Clear();
    }

    private static ShadowPawn[] LivePawns()
    {
        DropDestroyedPawns();
        return [.. ShadowPawnDict.Values];
    }

    private static void DropDestroyedPawns()
    {
        foreach ((long id, ShadowPawn pawn) in ShadowPawnDict)
        {
            if (pawn == null)
                ShadowPawnDict.Remove(id);
        }
    }
}
