using System.Collections.Generic;
using Engine;

namespace Zephal.Graphics;

/// <summary>Fades the particles below its object with the canvas groups above it.</summary>
public class AlphaEffectHandler : Component
{
    private static readonly PropertyId s_endAlpha = "_EndAlpha";

    /// <summary>Takes effect only if it is set when the component is created.</summary>
    public bool FollowAlpha = true;

    private readonly List<ParticleRenderer> m_particleRenderList = [];
    private readonly List<CanvasGroup> MCanvasGroups = [];

    protected override void OnCreated()
    {
        if (FollowAlpha)
            Owner.GetAllInChildren(m_particleRenderList, includeInactive: true);
    }

    protected override void OnEnabled() => OnCanvasGroupChanged();

    protected override void OnCanvasGroupChanged() => Owner.GetAllInParents(MCanvasGroups);

    protected override void OnFrame()
    {
        if (!FollowAlpha)
            return;

        float alpha = 1;
        foreach (CanvasGroup group in MCanvasGroups)
            alpha *= group == null ? 1 : group.Alpha;

        foreach (ParticleRenderer renderer in m_particleRenderList)
        {
            if (renderer != null)
                renderer.Material?.SetFloat(s_endAlpha, alpha);
        }
    }
}
