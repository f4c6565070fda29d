using Engine;
using Zephal.Graphics;

/// <summary>Gives its image's material a clock of its own, shaped by a curve, in place of the global shader time.</summary>
public class UIImageTimer : CurveTimer
{
    private Image? _image;
    private Material? _material;

    protected override void OnFirstFrame()
    {
        _image = Owner.Get<Image>();
        if (_image is not null)
            Adopt(_image.Material);
    }

    protected override void OnDestroyed() => (_image, _material) = (null, null);

    protected override bool Publish()
    {
        if (_image == null)
            return false;

        if (_image.Enabled)
            Adopt(_image.Material).SetVector(ShaderClock.CUSTOM_TIME, GetTimer());

        return true;
    }

    // Its own clock shows the end of a loop, not the start of the next, when it lands exactly between them.
    protected override float Wrap(float seconds) => base.Wrap(seconds) is var rest && (rest > 0 || useSystemTime) ? rest
        : duration;

    private Material Adopt(Material material)
    {
        if (!ReferenceEquals(material, _material))
            material.SetFloat(ShaderClock.ENABLE_CUSTOM_TIME, 1);

        return _material = material;
    }
}
