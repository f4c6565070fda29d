using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles, clockwise seen from the front, in one or more sub-meshes over shared vertices. A channel with fewer values
/// than there are positions counts as absent. Changes reach the device by themselves when the mesh is next drawn.
/// </summary>
public sealed partial class Mesh : Asset
{
    private readonly List<MeshChannel<int>> _subMeshes = [new()];
    private Bounds _bounds;
    private int _boundsVersion;

    public MeshChannel<Vector3> Positions { get; } = new();

    public MeshChannel<Vector3> Normals { get; } = new();

    public MeshChannel<Vector4> Tangents { get; } = new();

    public MeshChannel<Color> Colors { get; } = new();

    public MeshChannel<Vector2> Uv { get; } = new();

    public MeshChannel<Vector4> Uv1 { get; } = new();

    public MeshChannel<Vector4> Uv2 { get; } = new();

    public MeshChannel<Vector4> Uv3 { get; } = new();

    public MeshChannel<Vector4> BoneWeights { get; } = new();

    public MeshChannel<Vector4> BoneIndices { get; } = new();

    /// <summary>The indices of the first sub-mesh.</summary>
    public MeshChannel<int> Indices => _subMeshes[0];

    /// <summary>For each bone, from the mesh's space into the bone's, in the pose that the mesh was modelled in.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>Content clears this on a mesh that is meant for drawing only, and not as a source of shapes.</summary>
    public bool IsReadable { get; set; } = true;

    public int VertexCount => Positions.Count;

    /// <summary>How the indices join the vertices when drawn; ray casts and normals take them as triangles.</summary>
    public MeshTopology Topology
    {
        get;
        set
        {
            field = value;
            StillFrames.NoteChange();
        }
    }

    public int SubMeshCount
    {
        get;
        set
        {
            field = Math.Max(value, 1);
            StillFrames.NoteChange();
            while (_subMeshes.Count < field)
                _subMeshes.Add(new MeshChannel<int>());

            for (var dropped = field; dropped < _subMeshes.Count; dropped++)
                _subMeshes[dropped].Clear();
        }
    } = 1;

    /// <summary>The box around the positions. One that is set holds until the positions next change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Positions.Version)
                Bounds = Bounds.Around(Positions.Values);

            return _bounds;
        }

        set => (_bounds, _boundsVersion) = (value, Positions.Version);
    }

    public MeshChannel<int> SubMesh(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, SubMeshCount);
        return _subMeshes[index];
    }

    /// <summary>Drops all vertices and sub-meshes, keeping the storage.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Tangents.Clear();
        Colors.Clear();
        Uv.Clear();
        Uv1.Clear();
        Uv2.Clear();
        Uv3.Clear();
        BoneWeights.Clear();
        BoneIndices.Clear();
        Indices.Clear();
        SubMeshCount = 1;
    }

    /// <summary>Gives each vertex the mean normal of its triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var positions = Positions.Values;
        var normals = Normals.Resize(VertexCount);
        normals.Clear();
        foreach (var subMesh in _subMeshes)
        {
            for (var rest = subMesh.Values; rest is [var a, var b, var c, ..]; rest = rest[3..])
            {
                var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                normals[a] += normal;
                normals[b] += normal;
                normals[c] += normal;
            }
        }

        // Small triangles give sums that the usual normalising would count as zero.
        foreach (ref var normal in normals)
            normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.Zero;
    }
}
