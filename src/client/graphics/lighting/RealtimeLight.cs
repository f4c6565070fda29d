using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>Hands the light on its object to the <see cref="RealtimeLightGroup"/>, and fades it.</summary>
public class RealtimeLight : Component
{
    private const float Tolerance = 0.001f;

    public Light lightComp = null!;

    /// <summary>Lower values are packed first. It counts when the light registers.</summary>
    public int priority;

    public LightBaking bakeType;

    private bool _isManaged;
    private Color _targetColor = Color.White;
    private float _targetIntensity = 1;
    private bool _isLerping;
    private float _lerpSpeed;
    private float _oriIntensity = -1;

    /// <summary>Whether the light is in one of the registry's lists.</summary>
    public bool isManaged => _isManaged;

    public static RealtimeLight CreatePointLight()
    {
        var owner = new SceneObject("Point Light");
        Light light = owner.Add<Light>();
        (light.Shape, light.Shadows, light.BounceIntensity) = (LightShape.Point, LightShadows.None, 0);
        return owner.Add<RealtimeLight>();
    }

    public void SetManaged(bool managed) => _isManaged = managed;

    /// <summary>Finds the light; on an object without one, this component destroys itself.</summary>
    public void GetLight()
    {
        if (lightComp == null)
        {
            if (Owner.Get<Light>() is not { } found)
            {
                DestroyNow();
                return;
            }

            (lightComp, _oriIntensity) = (found, found.Intensity);
        }

        if (_oriIntensity < 0)
            _oriIntensity = lightComp.Intensity;

        if (lightComp is { Shape: LightShape.Point, Enabled: true })
            lightComp.Enabled = false;
    }

    /// <summary>Fades to a colour and intensity. A light that ends up dark disables this component.</summary>
    /// <param name="speed">The share of the way that is covered in 1/60 s; from 1 up, the change is immediate.</param>
    public void SetLerpTarget(Color color, float intensity, float speed)
    {
        Enabled = true;
        StartFade(color, intensity, speed);
        if (speed < 1)
            return;

        // On an object that has never been active, nothing has looked for the light yet.
        GetLight();
        if (lightComp != null)
            FinishFade();
    }

    /// <summary>Fades from dark to the intensity that the light had at first, once this component is enabled.</summary>
    public void FadeIn(float speed)
    {
        if (lightComp == null)
            return;

        StartFade(lightComp.Color, _oriIntensity, speed);
        lightComp.Intensity = 0;
    }

    protected override void OnEnabled() => Register();

    protected override void OnDisabled()
    {
        GetLight();
        RealtimeLightGroup.current?.RemoveLight(this);
    }

    protected override void OnFrame()
    {
        Register();
        RealtimeLightGroup.current?.SetDirty(true);
        _isLerping &= lightComp != null;
        if (_isLerping)
            AdvanceFade(Time.Delta * 60 * _lerpSpeed);
    }

    private void Register()
    {
        GetLight();
        if (!_isManaged && lightComp != null)
            RealtimeLightGroup.current?.AddLight(this);
    }

    private void StartFade(Color color, float intensity, float speed) =>
        (_targetColor, _targetIntensity, _lerpSpeed, _isLerping) = (color, intensity, speed, true);

    private void AdvanceFade(float share)
    {
        lightComp.Color = Color.Lerp(lightComp.Color, _targetColor, share);
        lightComp.Intensity = Scalar.Lerp(lightComp.Intensity, _targetIntensity, share);
        if (Vector4.Distance(lightComp.Color, _targetColor) <= Tolerance
            && MathF.Abs(lightComp.Intensity - _targetIntensity) <= Tolerance)
            FinishFade();
    }

    private void FinishFade()
    {
        (lightComp.Color, lightComp.Intensity, _isLerping) = (_targetColor, _targetIntensity, false);
        if (_targetIntensity <= Tolerance || _targetColor == Color.Black)
            Enabled = false;
    }
}
