/*
 * Clones the template for the chosen intensity, then adds collision and wind to the clone's
 * particle system. This happens once on creation and again whenever CreateSnow is called; nothing
 * is updated per frame. The component owns both the clone and the collision plane, and destroys
 * them with itself.
 */
using System.Numerics;
using Engine;

namespace Zephal.Graphics.WeatherSystem;

/// <summary>Lets one of the three built-in snowfalls come down around the world's origin.</summary>
public class Snow : Component
{
    public enum SNOW_INTENSITY
    {
        NONE,
        LIGHT,
        MODERATE,
        BLIZZARD,
    }

    /// <summary>Like the other settings, it takes effect at the next <see cref="CreateSnow"/>.</summary>
    public SNOW_INTENSITY intensity;

    /// <summary>Whether the flakes settle on <see cref="m_CollisionPlane"/>. Those of a blizzard never do.</summary>
    public bool EnableCollision;

    public bool EnableForce;
    public Vector3 WorldForce_XZ;
    public SceneObject? snowObject;
    public ParticleSystem? snowParticleSystem;
    public Transform? m_CollisionPlane;

    public void CreateSnow()
    {
        // The previous snowfall goes first, so repeated calls do not stack. With NONE there is no
        // template, both fields become null and the method ends early.
        snowObject?.Destroy();
        snowObject = GetSnowTemplate(intensity)?.Clone();
        snowParticleSystem = snowObject?.Get<ParticleSystem>();
        if (snowParticleSystem == null)
            return;

        if (EnableCollision && m_CollisionPlane != null && intensity != SNOW_INTENSITY.BLIZZARD)
            (snowParticleSystem.Collision.Planes, snowParticleSystem.Collision.Enabled) = ([m_CollisionPlane], true);

        // Added to the acceleration the template brings along; each call starts from a new clone,
        // so the wind does not pile up. For MODERATE, a force of (1, 5, 2) adds (3, 0, 6).
        if (EnableForce)
            snowParticleSystem.Force.Acceleration += GetAdjustForce2DByType(intensity) with { Y = 0f };
    }

    public SceneObject? GetSnowTemplate(SNOW_INTENSITY type) => type switch
    {
        SNOW_INTENSITY.LIGHT => BuiltIn.Load<SceneObject>("Snow/Snow_light"),
        SNOW_INTENSITY.MODERATE => BuiltIn.Load<SceneObject>("Snow/Snow_moderate"),
        SNOW_INTENSITY.BLIZZARD => BuiltIn.Load<SceneObject>("Snow/Snow_blizzard"),
        _ => null,
    };

    public Vector3 GetAdjustForce2DByType(SNOW_INTENSITY type) => type switch
    {
        SNOW_INTENSITY.BLIZZARD => WorldForce_XZ * 10f,
        SNOW_INTENSITY.MODERATE => WorldForce_XZ * 3f,
        _ => WorldForce_XZ,
    };

    protected override void OnCreated()
    {
        // The plane must exist before CreateSnow, which skips collision without one.
        m_CollisionPlane = new SceneObject("snowCollision").Transform;
        CreateSnow();
    }

    protected override void OnDestroyed()
    {
        snowObject?.Destroy();
        m_CollisionPlane?.Owner.Destroy();
    }
}
