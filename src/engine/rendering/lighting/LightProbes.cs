using System.Numerics;

namespace Engine;

/// <summary>The light that was baked at some points of a scene. It only holds the data.</summary>
public sealed class LightProbes : DataAsset
{
    public Vector3[] Positions = [];
    public Color[] Colors = [];
}
