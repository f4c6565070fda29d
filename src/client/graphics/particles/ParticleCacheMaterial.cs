using Engine;

namespace Zephal.Graphics;

/// <summary>Takes a particle renderer's own copy of its material, and sees to it that the copy goes with the object.</summary>
public class ParticleCacheMaterial : Component
{
    private Material? m_clone_mat;

    public void CacheMaterial()
    {
        if (m_clone_mat == null)
            m_clone_mat = Owner.Get<ParticleRenderer>()?.Material;
    }

    protected override void OnDestroyed() => m_clone_mat?.DestroyNow();
}
