using System;
using System.Linq;
using Engine;

namespace Zephal.Graphics;

public partial class MaterialController
{
    private LodGroup? _lodGroup;
    private int _lastLOD = -1;

    /// <summary>Records, once, the renderers that are not managed and whether their objects are active.</summary>
    public void CacheOtherRenderers()
    {
        if (_checkedOtherRenderers)
            return;

        _checkedOtherRenderers = true;
        otherCachedRenderers = [.. Owner.GetAllInChildren<Renderer>(includeInactive: true).Except(cachedRenderers ?? [])];
        otherCachedRenderersActiveStates = Array.ConvertAll(otherCachedRenderers, static renderer => renderer.Owner.Active);
    }

    /// <param name="exclusive">The names of objects to leave as they are.</param>
    public void SetActiveAllNotCachedRenderers(bool isActive, string[]? exclusive)
    {
        CacheOtherRenderers();
        foreach (Renderer renderer in otherCachedRenderers ?? [])
        {
            if (renderer != null && exclusive?.Contains(renderer.Name) != true)
                renderer.Owner.Active = isActive;
        }
    }

    public void RestoreAllNotCachedRenderersStates()
    {
        foreach ((Renderer renderer, bool wasActive) in (otherCachedRenderers ?? []).Zip(otherCachedRenderersActiveStates ?? []))
        {
            if (renderer != null)
                renderer.Owner.Active = wasActive;
        }
    }

    /// <summary>Makes a system that emits from a skin emit from this model's.</summary>
    public void SetParticleSystemSkinnedMeshRendererShape(ParticleSystem? particleSystem)
    {
        if (mostComplexSkinnedMeshRenderer == null || particleSystem == null || particleSystem.Shape.Kind
            != ParticleShapeKind.Skin)
            return;

        if (mostComplexSkinnedMeshRenderer.Mesh is { IsReadable: false } mesh)
            Log.Warning($"The shape of {particleSystem.Name} cannot be set: the mesh {mesh.Name} is not readable.");
        else
            particleSystem.Shape.Skin = mostComplexSkinnedMeshRenderer;
    }

    /// <summary>Replaces the model's level-of-detail groups by one whose two levels both hold all managed renderers.</summary>
    public void InitLODGroup()
    {
        foreach (LodGroup group in Owner.GetAllInChildren<LodGroup>(includeInactive: true))
            group.DestroyNow();

        _lodGroup = Owner.Add<LodGroup>();
        _lodGroup.Levels =
        [
            new LodLevel { ScreenHeight = 0.15f, Renderers = cachedRenderers ?? [] },
            new LodLevel { ScreenHeight = 0.005f, Renderers = cachedRenderers ?? [] },
        ];
    }

    /// <summary>Notes the level of detail at which the main camera sees the model. No material depends on it.</summary>
    public void CheckLOD()
    {
        if (_lodGroup != null && Camera.Main is { } camera)
            _lastLOD = _lodGroup.LevelFor(camera);
    }

    /// <summary>For scripts that call it: the materials bring their keywords with them, so there is nothing to set.</summary>
    public void InitKeywords()
    {
    }
}
