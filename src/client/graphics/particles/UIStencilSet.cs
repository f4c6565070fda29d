using Engine;

namespace Zephal.Graphics;

/// <summary>Lets an ordinary renderer's material obey the UI masks above its object.</summary>
public class UIStencilSet : Component
{
    private Material? m_material;

    /// <summary>The number of masks above, as last counted.</summary>
    public int m_StencilValue { get; private set; }

    public void ModifiedMaterial()
    {
        if (m_material == null)
            m_material = Owner.Get<Renderer>()?.Material;

        if (m_material == null)
            return;

        m_StencilValue = StencilMask.DepthOf(Transform);
        UIStencil.Apply(m_material, m_StencilValue, needsColorMask: false);
    }

    protected override void OnEnabled() => ModifiedMaterial();
}
