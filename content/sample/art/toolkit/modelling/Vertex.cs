using System.Numerics;
using Engine;

namespace Zephal.Art;

public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv)
{
    public Paint Paint { get; init; } = Color.White;

    public Binding Binding { get; init; }
}

/// <summary>The bone that a vertex follows, and a second one that has a share in it.</summary>
public readonly record struct Binding(string? Bone, string? Other = null, float Share = 0)
{
    public static implicit operator Binding(string bone) => new(bone);

    /// <summary>A place along a chain: 0 follows the first bone, 1.5 the second and third evenly.</summary>
    public static Binding Along(float place, params string[] chain)
    {
        int index = (int)Scalar.Clamp(place, 0, chain.Length - 2);
        return new Binding(chain[index], chain[index + 1], Scalar.Saturate(place - index));
    }
}
