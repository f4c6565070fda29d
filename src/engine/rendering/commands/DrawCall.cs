using System;
using System.Numerics;

namespace Engine;

/// <summary>One sub-mesh to be drawn with one material.</summary>
public record struct DrawCall(Mesh Mesh, Material Material, Matrix4x4 Matrix)
{
    public int SubMesh { get; set; }

    /// <summary>Where to start within the sub-mesh.</summary>
    public int FirstIndex { get; set; }

    /// <summary>How many indices to draw; null for all the rest.</summary>
    public int? IndexCount { get; set; }

    /// <summary>Takes the place of the material's main texture.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Values that go before the material's.</summary>
    public PropertyBlock? Block { get; set; }

    /// <summary>Values that go before all others.</summary>
    public PropertyBlock? SlotBlock { get; set; }

    /// <summary>For each bone, from the mesh's space into the space that <see cref="Matrix"/> starts from.</summary>
    public ReadOnlyMemory<Matrix4x4> Skin { get; set; }

    /// <summary>Draws the mesh once with each of these in place of <see cref="Matrix"/>.</summary>
    public ReadOnlyMemory<Matrix4x4> Instances { get; set; }
}
