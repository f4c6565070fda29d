/*
 * Starts a material effect on a controller when its clip plays. Play asks TupleFor to pack the
 * fields that the chosen type needs, together with the clip's duration, and passes the tuple on
 * with type and mode.
 */
using System.Numerics;
using Engine;
using Framework.Utils.Common;
using static Zephal.Graphics.MATERIAL_EFFECT_TYPE;

namespace Zephal.Graphics;

/// <summary>
/// Effects cast the tuple to an exact type, so each arm of TupleFor must match, in types and order,
/// what the effect of that type unpacks.
/// </summary>
public class MaterialEffectClipBehaviour : MaterialClipBehaviour
{
    public MATERIAL_EFFECT_TYPE type;
    public MATERIAL_EFFECT_MODE mode = MATERIAL_EFFECT_MODE.FORWARD;
    public Color color = Color.White;
    public Vector3 direction = Vector3.UnitZ;
    public float edgeWidth = 0.03f;
    /// <summary>
    /// Passed on only for the solid dissolve; for the advanced one its presence is just a
    /// condition.
    /// </summary>
    public Camera? camera;
    public Color albedoColor = Color.White;
    public Color solidColor = Color.White;
    public float solidColorFactor;
    public float metallicFactor;
    public float metallic;
    public float smoothness;
    public float delay;

    protected override void Play(MaterialController model, float duration)
    {
        using ITuple? param = TupleFor(duration);
        // Null means that this type, or this type without a camera, plays nothing. Disposing a
        // null tuple at the end of the method does no harm.
        if (param is not null)
            model.PlayMaterialEffect(type, mode, param);
    }

    // Stored sequences rely on it that a jade clip plays nothing, nor an advanced dissolve that names no camera.
    private ITuple? TupleFor(float duration) => type switch
    {
        FREEZE => CTuple<float, Vector3>.Create(duration, direction),
        PETRIFIED => CTuple<float>.Create(duration),
        RIM_LIGHT or RIM_LIGHT_SPARKLE => CTuple<float, Color>.Create(duration, color),
        OPTICAL_CAMOUFLAGE => CTuple<Color>.Create(color),
        DISSOLVE or GHOST => CTuple<float, float, Color>.Create(duration, edgeWidth, color),
        SOLID_DISSOLVE when camera != null => CTuple<float, float, Color, Camera[], Color, float, float, float>.Create(
            duration, edgeWidth, color, [camera], albedoColor, metallic, smoothness, delay),
        DISSOLVE_ADVANCED when camera != null => CTuple<float, float, Color, Color, float>.Create(
            duration, edgeWidth, color, solidColor, solidColorFactor),
        _ => null,
    };
}
