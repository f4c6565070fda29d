namespace Engine;

/// <summary>A value that a program reads.</summary>
/// <param name="Components">The numbers in one element: 1 to 4, or 16 for a matrix.</param>
/// <param name="Length">The number of elements: 1 unless it is an array.</param>
public readonly record struct ProgramInput(string Name, ProgramInputKind Kind, int Components, int Length);

public enum ProgramInputKind
{
    Numbers,
    Texture,

    /// <summary>A texture that the program may write.</summary>
    Image,
    Buffer,
}

public enum ShaderStage
{
    Vertex,
    Fragment,
    Compute,
}

/// <summary>The vertex inputs, numbered as the shader prelude numbers them.</summary>
public enum VertexInput
{
    Position,
    Normal,
    Tangent,
    Color,
    Uv,
    Uv1,
    Uv2,
    Uv3,
    BoneWeights,
    BoneIndices,
}
