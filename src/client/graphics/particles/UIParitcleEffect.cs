using Engine;

namespace Zephal.Graphics;

/// <summary>
/// The root of an effect inside the UI: its particle systems are drawn by the canvas, so that they sort and mask like the
/// widgets around them. While this is disabled they fall back to their own renderers.
/// </summary>
public class UIParitcleEffect : Component
{
    private UIParticleEffectController? m_ec;

    public void EnableController() => m_ec?.EnableController();

    public void DisableController() => m_ec?.DisableController();

    public void EnableParticle(ParticleSystem ps) => m_ec?.EnableParticle(ps);

    public void DisableParticle(ParticleSystem ps) => m_ec?.DisableParticle(ps);

    protected override void OnCreated() => m_ec = new UIParticleEffectController(Owner);

    protected override void OnEnabled() => EnableController();

    protected override void OnDisabled() => DisableController();
}
