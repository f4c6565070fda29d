/*
 * Holds the authored settings of a material effect and copies them into a new behaviour for each
 * CreateBehaviour call. The controller and camera are resolved against the director at that point,
 * as the asset stores only exposed references.
 */
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>A clip that plays a material effect, with the clip's duration. Each effect reads only some of the fields.</summary>
public class MaterialEffectClipAsset : SequenceClip
{
    public Exposed<MaterialController> _controller;
    public MATERIAL_EFFECT_TYPE _type;
    public MATERIAL_EFFECT_MODE _mode = MATERIAL_EFFECT_MODE.FORWARD;
    public Color _color = Color.White;
    /// <summary>
    /// Used by the freeze alone.
    /// </summary>
    public Vector3 _direction = Vector3.UnitZ;
    public float _edgeWidth = 0.03f;
    /// <summary>
    /// Both the solid and the advanced dissolve play only if this resolves to a camera.
    /// </summary>
    public Exposed<Camera> _camera;
    /// <summary>
    /// Albedo color, metallic, smoothness and delay reach only the solid dissolve.
    /// </summary>
    public Color _albedoColor = Color.White;
    /// <summary>
    /// This and its factor reach only the advanced dissolve.
    /// </summary>
    public Color _solidColor = Color.White;
    public float _metallic;
    public float _smoothness;
    public float _solidColorFactor;
    public float _metallicFactor;
    public float _delay;

    public override ClipBehaviour CreateBehaviour(Director director) => new MaterialEffectClipBehaviour
    {
        controller = _controller.Resolve(director),
        type = _type,
        mode = _mode,
        color = _color,
        direction = _direction,
        edgeWidth = _edgeWidth,
        camera = _camera.Resolve(director),
        albedoColor = _albedoColor,
        solidColor = _solidColor,
        solidColorFactor = _solidColorFactor,
        metallicFactor = _metallicFactor,
        metallic = _metallic,
        smoothness = _smoothness,
        delay = _delay,
    };
}
