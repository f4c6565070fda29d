using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics.WeatherSystem;

/// <summary>A pulsing wind: along the object's forward axis everywhere, or outwards from it within a radius.</summary>
public class WindForceZone : Component
{
    public enum WIND_FORCE_ZONE_MODE
    {
        DIRECTIONAL,
        SPHERICAL,
    }

    public WIND_FORCE_ZONE_MODE mode;
    public float radius = 3f;
    public float windMain;
    public float windTurbulence;
    public float windPulseMagnitude;
    public float windPulseFrequency;

    private bool _isManaged;

    public void SetManaged(bool managed) => _isManaged = managed;

    /// <summary>The wind in x, y and z, and its turbulence in w.</summary>
    public Vector4 CalculateWindForce(float time, Vector3 pos)
    {
        var phase = pos.Z * 0.1f + (pos.X * 0.1f + time * MathF.PI * windPulseFrequency);
        var pulse = MathF.Cos(phase) + MathF.Cos(phase * 0.375f) + MathF.Cos(phase * 0.05f);
        var strength = 1f + windPulseMagnitude * pulse * 0.333f;
        if (mode != WIND_FORCE_ZONE_MODE.SPHERICAL)
            return new Vector4(Transform.Forward * windMain, windTurbulence) * strength;

        // Tested this way round, a radius of zero gives no wind at its very centre either.
        var outwards = pos - Transform.Position;
        var falloff = 1f - outwards.LengthSquared() / (radius * radius);
        return falloff > 0f ? new Vector4(outwards.Normalized * windMain, windTurbulence) * (strength * falloff) : Vector4.Zero;
    }

    protected override void OnEnabled() => Register();

    protected override void OnFrame() => Register();

    protected override void OnDisabled() => WindForceManager.current?.RemoveZone(this);

    private void Register()
    {
        if (!_isManaged)
            WindForceManager.current?.AddZone(this);
    }
}
