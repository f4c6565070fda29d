namespace Engine;

public enum MeshTopology
{
    /// <summary>Every three indices make a triangle.</summary>
    Triangles,

    /// <summary>Every two indices make a line one pixel wide.</summary>
    Lines,
}
