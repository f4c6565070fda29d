using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Shows a mesh bent by bones, with any shader. A missing bone stays in the pose that the mesh was modelled in.
/// </summary>
public sealed class SkinnedRenderer : Renderer
{
    private Matrix4x4[] _skin = [];

    [Serialized]
    public Mesh? Mesh { get; set; }

    /// <summary>In the order of the mesh's bind poses.</summary>
    [Serialized]
    public Transform?[] Bones { get; set; } = [];

    /// <summary>Follows the bones, so that a limb that swings out of the modelled pose is not culled.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (Mesh is not { IsSkinned: true } mesh)
                return base.Bounds;

            var (min, max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
            var boxes = mesh.BoneBounds;
            for (int i = 0; i < boxes.Length; i++)
            {
                if (boxes[i] is not { } box)
                    continue;

                var placed = box.Transformed(BoneAt(i)?.LocalToWorld ?? mesh.BindPoses[i].Inverted * DrawMatrix);
                (min, max) = (Vector3.MinNative(min, placed.Min), Vector3.MaxNative(max, placed.Max));
            }

            return min.X <= max.X ? Bounds.FromMinMax(min, max) : base.Bounds;
        }
    }

    protected override Mesh? Geometry => Mesh;

    protected override ReadOnlyMemory<Matrix4x4> Skin => _skin;

    /// <summary>Writes the present pose, in this object's space, into another mesh, with normals and uvs.</summary>
    public void Bake(Mesh into)
    {
        into.Clear();
        if (Mesh == null)
            return;

        into.Positions.Set(Mesh.Positions.Values);
        into.Normals.Set(Mesh.Normals.Values);
        into.Uv.Set(Mesh.Uv.Values);
        into.SubMeshCount = Mesh.SubMeshCount;
        for (int i = 0; i < Mesh.SubMeshCount; i++)
            into.SubMesh(i).Set(Mesh.SubMesh(i).Values);

        Prepare(null);
        if (Mesh.IsSkinned)
            Bend(Mesh, into.Positions.Edit(), into.Normals.Edit());
    }

    /// <summary>Where one vertex is now and which way it faces, without bending the others.</summary>
    internal (Vector3 Position, Vector3 Normal) VertexInWorld(Mesh mesh, int vertex)
    {
        var blend = mesh.IsSkinned ? default : DrawMatrix;
        for (int influence = 0; mesh.IsSkinned && influence < 4; influence++)
        {
            var index = mesh.BoneOf(vertex, influence);
            var toWorld = BoneAt(index) is { } bone ? mesh.BindPoses[index] * bone.LocalToWorld : DrawMatrix;
            blend += toWorld * mesh.BoneWeights[vertex][influence];
        }

        var normal = vertex < mesh.Normals.Count ? mesh.Normals[vertex] : Vector3.UnitY;
        return (blend.TransformPoint(mesh.Positions[vertex]), blend.TransformVector(normal));
    }

    protected override void Prepare(Camera? camera)
    {
        Matrix4x4[] bindPoses = Mesh is { IsSkinned: true } ? Mesh.BindPoses : [];
        Array.Resize(ref _skin, bindPoses.Length);
        var worldToLocal = Transform.WorldToLocal;
        for (int i = 0; i < _skin.Length; i++)
            _skin[i] = BoneAt(i) is { } bone ? bindPoses[i] * bone.LocalToWorld * worldToLocal : Matrix4x4.Identity;
    }

    private Transform? BoneAt(int index) => index < Bones.Length && Bones[index] != null ? Bones[index] : null;

    private void Bend(Mesh mesh, Span<Vector3> positions, Span<Vector3> normals)
    {
        var weights = mesh.BoneWeights.Values;
        for (int vertex = 0; vertex < positions.Length; vertex++)
        {
            Matrix4x4 blend = default;
            for (int influence = 0; influence < 4; influence++)
                blend += _skin[mesh.BoneOf(vertex, influence)] * weights[vertex][influence];

            positions[vertex] = blend.TransformPoint(positions[vertex]);
            if (vertex < normals.Length)
                normals[vertex] = blend.TransformVector(normals[vertex]).Normalized;
        }
    }
}
