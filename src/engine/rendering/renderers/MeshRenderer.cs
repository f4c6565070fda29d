namespace Engine;

/// <summary>Shows a mesh at its object's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    [Serialized]
    public Mesh? Mesh { get; set; }

    protected override Mesh? Geometry => Mesh;
}
