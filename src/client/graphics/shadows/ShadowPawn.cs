/*
 * Adds a shadow material to a model's skinned meshes, takes it off again, and keeps its shader
 * values current. Enabling runs CheckEnable, which makes the material if needed and then updates
 * the meshes; disabling restores their material lists. The blob is switched the opposite way in
 * the same pass. In each late frame TickShadow writes the model's position, together with the
 * light and the ground that all pawns share through ShadowCommander.
 */
using System;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Zephal.Graphics.Shadow;

/// <summary>
/// Gives a model a planar shadow, by putting a material of its own on the spare last sub-mesh of each skinned mesh. While
/// that is off, the model's blob shows: the renderer whose name contains "shadow".
/// </summary>
public class ShadowPawn : Component
{
    private const string BuiltInMaterial = "ShadowCommander/PlanarShadow";

    private static readonly PropertyId s_worldPosition = "_WorldPos";
    private static readonly PropertyId s_direction = "_ShadowProjDir";
    private static readonly PropertyId s_plane = "_ShadowPlane";
    private static readonly PropertyId s_fade = "_ShadowFadeParams";
    private static readonly PropertyId s_falloff = "_ShadowFalloff";

    public static bool RenderSubMesh = true;

    // Properties, so that the clone of a model does not share its original's identity and material.
    public long ID { get; set; }

    public Material? shadowMaterial { get; private set; }

    public Renderer[]? renderers { get; private set; }

    /// <summary>
    /// Found by name during a visibility update, where the last match wins. Null for a model
    /// without a blob.
    /// </summary>
    public Renderer? circleRenderer { get; private set; }

    /// <summary>
    /// Goes by the shader's name, so it also recognises the material of another pawn, such as the
    /// one a cloned model brings along.
    /// </summary>
    public static bool IsShadow([NotNullWhen(true)] Shader? shader) =>
        shader != null && shader.Name.Contains("PlanarShadow", StringComparison.Ordinal);

    public static bool IsShadow([NotNullWhen(true)] Material? mtrl) => mtrl != null && IsShadow(mtrl.Shader);

    /// <summary>
    /// While shadows are switched off in ShadowCommander this still makes the material, but takes
    /// it off the meshes and shows the blob.
    /// </summary>
    public void CheckEnable()
    {
        CheckMat();
        _UpdateShadowVisibility(ShadowCommander.enableShadow);
    }

    public void CheckDisable() => _UpdateShadowVisibility(false);

    public void CheckMat()
    {
        // A material once made is kept, so a later change of ShadowMat does not reach this pawn.
        if (shadowMaterial != null)
            return;

        // Each pawn needs its own copy, because TickShadow writes the position of its model into
        // it.
        Material? original =
            ShadowCommander.ShadowMat != null ? ShadowCommander.ShadowMat : BuiltIn.Load<Material>(BuiltInMaterial);
        if (original != null)
            shadowMaterial = new Material(original);
    }

    public void TickShadow()
    {
        if (!ShadowCommander.enableShadow || shadowMaterial == null)
            return;

        shadowMaterial.SetVector(s_worldPosition, new Vector4(Transform.Position, 0));
        shadowMaterial.SetVector(s_direction, new Vector4(ShadowCommander.DirLightForward, 0));
        shadowMaterial.SetVector(s_plane, new Vector4(ShadowCommander.ShadowPlane, 0));
        shadowMaterial.SetVector(s_fade, new Vector4(0, 1.5f, 0.7f, 0));
        shadowMaterial.SetFloat(s_falloff, 1.35f);
    }

    protected override void OnEnabled() => CheckEnable();

    // Late, so that the shadow lies where the model is after this frame's movement.
    protected override void OnLateFrame() => TickShadow();

    protected override void OnDisabled() => CheckDisable();

    protected override void OnDestroyed() => shadowMaterial?.Destroy();

    private void _UpdateShadowVisibility(bool visiable)
    {
        // A null or empty list is gathered again on the next call; a filled one is not refreshed.
        if (renderers is not [_, ..])
            renderers = Owner.GetAllInChildren<Renderer>();

        // Without a material there is no planar shadow to show, so the blob is left as it is.
        if (shadowMaterial == null)
            return;

        foreach (Renderer renderer in renderers)
        {
            // The list is kept between calls, and a renderer in it may have been destroyed since.
            if (renderer == null)
                continue;

            // The match is case-sensitive: "shadow_01" counts as the blob, "Shadow_01" does not.
            if (renderer.Name.Contains("shadow", StringComparison.Ordinal))
                circleRenderer = renderer;
            else if (renderer is SkinnedRenderer skinned)
                _SetEnableShadowImpl(skinned, visiable);
        }

        if (circleRenderer != null)
            circleRenderer.Owner.Active = !visiable;
    }

    private void _SetEnableShadowImpl(SkinnedRenderer smr, bool enable)
    {
        if (smr.Mesh == null)
            return;

        // With 3 sub-meshes and 2 materials, slot 2 is free: enabling makes 3 materials, disabling
        // cuts back to 2.
        int slot = smr.Mesh.SubMeshCount - 1;
        Material? present = smr.GetSharedMaterial(slot);
        // Goes on if the slot is free or holds a planar shadow. A mesh that uses its last sub-mesh
        // for an ordinary material is not touched.
        if (smr.MaterialCount != slot && !IsShadow(present))
            return;

        // Compares with this pawn's own material, so one that came with a clone is replaced
        // instead of being kept.
        if (enable && present != shadowMaterial)
            smr.SharedMaterials = [.. smr.SharedMaterials[..slot], shadowMaterial];
        else if (!enable && smr.MaterialCount == slot + 1)
            smr.SharedMaterials = smr.SharedMaterials[..slot];
    }
}
