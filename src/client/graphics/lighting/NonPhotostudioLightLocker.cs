using Engine;

namespace Zephal.Graphics;

/// <summary>Makes a scene's light step aside while all four lights of the <see cref="Photostudio"/> are on.</summary>
public class NonPhotostudioLightLocker : Component
{
    private const int RigLights = 4;
    private const float FadeInSpeed = 0.1f;

    private RealtimeLight? _light;

    protected override void OnCreated() => _light = Owner.Get<RealtimeLight>();

    protected override void OnFrame()
    {
        if (Photostudio.current == null || _light == null)
            return;

        bool hasRoom = Photostudio.current.GetActiveLightCount() < RigLights;
        if (_light.Enabled == hasRoom)
            return;

        _light.Enabled = hasRoom;
        if (hasRoom)
            _light.FadeIn(FadeInSpeed);
    }
}
