using System;
using System.Numerics;
using Engine;
using Zephal.Graphics;

/// <summary>Gives its image's material a clock of its own, shaped by a curve, in place of the global shader time.</summary>
public class UIImageTimer : Component
{
    /// <summary>Seconds to wait after a reset.</summary>
    public float start;

    public float speed = 1;

    /// <summary>The length of one loop; 0 or less for none.</summary>
    public float duration;

    public bool resetTimeWhenEnable = true;
    public Curve animation_curve = Curve.Linear(0, 0, 1, 1);

    /// <summary>Follows the game's time, which keeps several images in step.</summary>
    public bool useSystemTime;

    /// <summary>The curve's last value, while it loops.</summary>
    public float cur_value;

    private float _timer;
    private Image? _image;
    private Material? _material;

    public Vector4 GetTimer() => ShaderClock.VectorOf(duration > 0
        ? cur_value = animation_curve.Evaluate(Scalar.Saturate(_timer / duration))
        : animation_curve.Evaluate(Math.Max(_timer, 0)));

    protected override void OnEnabled()
    {
        if (resetTimeWhenEnable)
            _timer = -start;
    }

    protected override void OnFirstFrame()
    {
        _image = Owner.Get<Image>();
        if (_image is not null)
            Adopt(_image.Material);
    }

    protected override void OnFrame()
    {
        speed = Math.Max(speed, 0);
        if (_image == null)
            return;

        if (_image.Enabled)
            Adopt(_image.Material).SetVector(ShaderClock.CUSTOM_TIME, GetTimer());

        if (useSystemTime)
        {
            _timer = duration > 0 ? Time.Now % duration : Time.Now;
            return;
        }

        _timer += Time.Delta * speed;
        if (duration > 0 && _timer > duration)
            _timer = _timer % duration is > 0 and var rest ? rest : duration;
    }

    protected override void OnDestroyed() => (_image, _material) = (null, null);

    private Material Adopt(Material material)
    {
        if (!ReferenceEquals(material, _material))
            material.SetFloat(ShaderClock.ENABLE_CUSTOM_TIME, 1);

        return _material = material;
    }
}
