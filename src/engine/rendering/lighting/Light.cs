namespace Engine;

/// <summary>A light at its object's pose. It only holds data; the game hands it to its shaders.</summary>
public sealed class Light : Component
{
    [Serialized]
    public LightShape Shape { get; set; } = LightShape.Point;

    [Serialized]
    public Color Color { get; set; } = Color.White;

    [Serialized]
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches.</summary>
    [Serialized]
    public float Range { get; set; } = 10f;

    /// <summary>The full width of a spot light's cone, in degrees.</summary>
    [Serialized]
    public float SpotAngle { get; set; } = 30f;

    [Serialized]
    public LightShadows Shadows { get; set; }

    [Serialized]
    public float ShadowBias { get; set; } = 0.05f;

    /// <summary>How much of this light goes into baked, indirect light.</summary>
    [Serialized]
    public float BounceIntensity { get; set; } = 1f;

    [Serialized]
    public int CullingMask { get; set; } = Layers.AllMask;
}

public enum LightShape
{
    Spot,
    Directional,
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>Whether a light is already part of the scene's light maps.</summary>
public enum LightBaking
{
    Realtime,
    Mixed,
    Baked,
}
