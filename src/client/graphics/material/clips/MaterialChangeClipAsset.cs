/*
 * Carries the settings of a material change from a sequence asset to the controller. The asset
 * resolves its controller reference and copies its fields into a behaviour, which packs them into
 * a tuple when the clip plays.
 */
using Engine;
using Framework.Utils.Common;

namespace Zephal.Graphics;

/// <summary>A clip that plays a timed material change, with the clip's duration.</summary>
public class MaterialChangeClipAsset : SequenceClip
{
    public Exposed<MaterialController> _controller;
    public float _metallic_factor;
    public float _metallic;
    public float _smoothness;
    public float _textureChangeTime;
    public float _delay;

    public override ClipBehaviour CreateBehaviour(Director director) => new MaterialChangeClipBehaviour
    {
        controller = _controller.Resolve(director),
        metallicFactor = _metallic_factor,
        metallic = _metallic,
        smoothness = _smoothness,
        textureChangeTime = _textureChangeTime,
        delay = _delay,
    };
}

public class MaterialChangeClipBehaviour : MaterialClipBehaviour
{
    public float metallicFactor;
    public float metallic;
    public float smoothness;
    public float textureChangeTime;
    public float delay;

    protected override void Play(MaterialController model, float duration)
    {
        // The order is the one MaterialChange unpacks by position; since all six are floats, the
        // compiler would not notice a swap. The tuple is disposed as soon as the call returns.
        using var param = CTuple<float, float, float, float, float, float>.Create(
            duration, metallicFactor, metallic, smoothness, textureChangeTime, delay);
        model.PlayMaterialChange(param);
    }
}
