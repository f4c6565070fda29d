/*
 * When a player with a remainer is hidden, this hands the particles and trails still on show over
 * to the world, so that they are not cut off as the instance is switched off. Each such part loses
 * its parent and gets an auto-destroy component registered with SfxManager, while a clone takes
 * its place in the instance for later shows. Hide must call this before it clears visible, since a
 * part that is inactive in the hierarchy does not qualify.
 */
using System;
using System.Collections.Generic;
using Engine;
using Zephal.Graphics;

namespace Framework.Sfx;

public partial class SfxPlayer
{
    private void DetachLingeringParts(ParticleRemainer lingering)
    {
        for (int index = 0; index < lingering.particles.Count; index++)
        {
            // The pattern also skips null entries. The list is read afresh at each index, because
            // an earlier Detach may have put a copy there.
            if (lingering.particles[index] is { Trails.Enabled: false, Space: ParticleSpace.World } system && CanLinger(system))
                Detach<AutoDestroyParticle>(system, lingering).particle = system;
        }

        for (int index = 0; index < lingering.trails.Count; index++)
        {
            if (lingering.trails[index] is { } trail && CanLinger(trail))
                Detach<AutoDestroyTrail>(trail, lingering).trail = trail;
        }
    }

    // A part that is not showing has nothing to leave behind, and the instance cannot give away the remainer itself.
    private bool CanLinger(Component part) => part.Owner.ActiveInHierarchy && !remainer!.Transform.IsWithin(part.Transform);

    /// <summary>Leaves a part's object where it is in the world, and gives the instance a copy in its place.</summary>
    private T Detach<T>(Component part, ParticleRemainer lingering)
        where T : AutoDestroy
    {
        // Cloned while the part still has its parent, which SetParent(null) below takes away.
        SceneObject copy = part.Owner.Clone(part.Transform.Parent);
        // Both arrays list the same hierarchy in the same order, so the component at index 3 here
        // has its copy at index 3 there. Inactive children are included on both sides to keep that
        // pairing.
        Component[] originals = part.Owner.GetAllInChildren<Component>(includeInactive: true);
        Component[] copies = copy.GetAllInChildren<Component>(includeInactive: true);
        Replace(particleSystemArray);
        Replace(trailRendererArray);
        Replace(animatorArray);
        Replace(matCustomTimerArray);
        Replace(lingering.particles);
        Replace(lingering.trails);

        part.Transform.SetParent(null);
        // A player speed of 0 is handed over as 1, and 0.5 stays 0.5.
        T leftover = part.Owner.Add<T>();
        (leftover.remainTime, leftover.speed) = (lingering.remainTime, m_speed == 0 ? 1 : m_speed);
        SfxManager.Instance.RegisterAutoDestroyObject(leftover);
        return leftover;

        // Replaces in place, since trailRendererTimeArray is matched to the trails by index.
        void Replace<TPart>(List<TPart> parts)
            where TPart : Component?
        {
            for (int index = 0; index < parts.Count; index++)
            {
                if (Array.IndexOf<Component?>(originals, parts[index]) is >= 0 and int found)
                    parts[index] = (TPart)copies[found];
            }
        }
    }
}
