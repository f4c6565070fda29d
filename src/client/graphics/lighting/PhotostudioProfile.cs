using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>One look of the <see cref="Photostudio"/>: its lights, the fog and the camera.</summary>
public class PhotostudioProfile : DataAsset
{
    public DirectionalLightParams directionalLight = new();
    public PointLightParams pointLight1 = new();
    public PointLightParams pointLight2 = new();
    public PointLightParams pointLight3 = new();
    public FogParams fog = new();
    public CameraParams camera = new();
}

[Serialized]
public class DirectionalLightParams
{
    public float intensity;
    public Quaternion rotation = Quaternion.Identity;
    public float shadowBias;
    public Color color;
}

[Serialized]
public class PointLightParams
{
    public bool activeSelf;
    public float intensity;
    public float range;
    public Vector3 position;
    public Color color;
}

[Serialized]
public class FogParams
{
    public FogMode mode = FogMode.Linear;
    public Color fogColor;
    public float fogDensity;
    public float fogStartDistance;
    public float fogEndDistance;
}

[Serialized]
public class CameraParams
{
    public float fieldOfView;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>
    /// Where the rig moves the camera. Whoever selects the profile sets it, from the position and the screen's shape.
    /// </summary>
    public Vector3 fitPosition { get; set; }
}

[Serialized]
public class EnvironmentParams
{
    public float mainLightMultiplier;
    public float environmentMultiplier;
}
