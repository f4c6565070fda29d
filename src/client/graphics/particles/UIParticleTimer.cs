using Engine;

namespace Zephal.Graphics;

/// <summary>A shader clock for one particle system of the UI, shaped by a curve.</summary>
public class UIParticleTimer : CurveTimer
{
    private Renderer? _render;

    protected override void OnFirstFrame() => _render = Owner.Get<Renderer>();

    protected override bool Publish()
    {
        if (_render == null)
            return false;

        if (_render.Enabled)
            ShaderClock.Publish(_render, GetTimer());

        return true;
    }
}
