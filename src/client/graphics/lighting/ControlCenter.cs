using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>
/// Dims the whole scene through two global colours. Calls nest, so that callers do not undo each other; a new scene starts
/// in full light. Speeds are the share of the remaining way that is covered in each frame.
/// </summary>
public class ControlCenter : SceneService<ControlCenter>
{
    public static readonly int MAIN_LIGHT_MULTIPLIER = PropertyId.Of("_MainLightMultiplier");
    public static readonly int ENVIRONMENT_MULTIPLIER = PropertyId.Of("_EnvironmentMultiplier");

    private const float Tolerance = 0.001f;

    public Color environmentMultiplier = Color.White;
    public Color mainLightMultiplier = Color.White;

    private Color _targetEnvironmentMultiplier = Color.White;
    private Color _targetMainLightMultiplier = Color.White;
    private bool _isLerping;
    private float _lerpSpeed;
    private int _lightsOffCount;

    public void LightsOff(float speed, float offFactor, bool force)
    {
        var dimmed = new Color(offFactor, offFactor, offFactor);
        LightsOff(speed, dimmed, dimmed, force);
    }

    /// <summary>
    /// A nested call keeps the targets of the outermost one, unless it is forced, which also drops the nesting.
    /// </summary>
    public void LightsOff(float speed, Color targetEnvironmentMultiplier, Color targetMainLightMultiplier, bool force)
    {
        _lightsOffCount = force ? 1 : _lightsOffCount + 1;
        if (_lightsOffCount == 1)
            SetLightLerpTarget(targetEnvironmentMultiplier, targetMainLightMultiplier, speed);
    }

    /// <summary>Takes back one call of <c>LightsOff</c>, or with force all of them.</summary>
    public void LightsOn(float speed, bool force)
    {
        _lightsOffCount = force ? 0 : Math.Max(_lightsOffCount - 1, 0);
        if (_lightsOffCount == 0)
            SetLightLerpTarget(Color.White, Color.White, speed);
    }

    public void SetLightLerpTarget(Color targetEnvironmentMultiplier, Color targetMainLightMultiplier, float speed)
    {
        (_targetEnvironmentMultiplier, _targetMainLightMultiplier) = (targetEnvironmentMultiplier, targetMainLightMultiplier);
        (_lerpSpeed, _isLerping) = (speed, true);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_isValid)
            return;

        Owner.KeepAcrossScenes();
        Scenes.Loaded += OnSceneLoaded;
        Scenes.ActiveChanged += OnActiveSceneChanged;
    }

    protected override void OnEnabled() => RestoreLight();

    protected override void OnFrame()
    {
        ClaimIfVacant();
        if (_isLerping)
            Approach();

        Shader.Globals.SetColor(ENVIRONMENT_MULTIPLIER, environmentMultiplier);
        Shader.Globals.SetColor(MAIN_LIGHT_MULTIPLIER, mainLightMultiplier);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (!_isValid)
            return;

        // No frame follows in which the light could come back.
        RestoreLight();
        Shader.Globals.SetColor(ENVIRONMENT_MULTIPLIER, Color.White);
        Shader.Globals.SetColor(MAIN_LIGHT_MULTIPLIER, Color.White);
        Scenes.Loaded -= OnSceneLoaded;
        Scenes.ActiveChanged -= OnActiveSceneChanged;
    }

    private void Approach()
    {
        environmentMultiplier = Color.Lerp(environmentMultiplier, _targetEnvironmentMultiplier, _lerpSpeed);
        mainLightMultiplier = Color.Lerp(mainLightMultiplier, _targetMainLightMultiplier, _lerpSpeed);
        _isLerping = Vector4.Distance(environmentMultiplier, _targetEnvironmentMultiplier) > Tolerance
            || Vector4.Distance(mainLightMultiplier, _targetMainLightMultiplier) > Tolerance;
        if (!_isLerping)
            (environmentMultiplier, mainLightMultiplier) = (_targetEnvironmentMultiplier, _targetMainLightMultiplier);
    }

    private void RestoreLight() => LightsOn(1, force: true);

    private void OnSceneLoaded(Scene scene) => RestoreLight();

    private void OnActiveSceneChanged(Scene previous, Scene next) => RestoreLight();
}
