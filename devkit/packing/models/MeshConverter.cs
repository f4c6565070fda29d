/*
 * Builds one engine mesh from the primitives of a glTF mesh, mirrored into the engine's space.
 * Convert makes a converter for each mesh, because the vertex channels and the table of shared
 * vertices build up from primitive to primitive. Add appends a primitive's vertices through
 * AddVertices, unless an earlier one brought the same data, and then sets the sub-mesh's indices.
 * The channels in use must stay equally long, so AddVertices writes to them for siblings that lack
 * the attribute too.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using SharpGLTF.Schema2;
using Mesh = Engine.Mesh;

namespace Zephal.Devkit;

/// <summary>
/// Joins the primitives of a glTF mesh into one mesh with a sub-mesh for each. Points and lines give empty ones.
/// </summary>
internal sealed class MeshConverter
{
    private readonly Mesh _mesh = new();
    /// <summary>
    /// Where the vertices of a set of accessors start in the joined mesh, keyed by attribute names
    /// and accessor numbers.
    /// </summary>
    private readonly Dictionary<string, int> _firstVertices = [];
    /// <summary>
    /// The attributes found in at least one primitive. NORMAL is always among them, since
    /// FillFlatNormals overwrites entries that AddVertices must already have made.
    /// </summary>
    private readonly HashSet<string> _attributes;

    private MeshConverter(IEnumerable<MeshPrimitive> primitives) =>
        _attributes = ["NORMAL", .. primitives.SelectMany(primitive => primitive.VertexAccessors.Keys)];

    public static Mesh Convert(SharpGLTF.Schema2.Mesh source, Skin? skin)
    {
        var converter = new MeshConverter(source.Primitives);
        var mesh = converter._mesh;
        mesh.SubMeshCount = source.Primitives.Count;
        foreach (var (index, primitive) in source.Primitives.Index())
        {
            // A primitive without positions is skipped but keeps its empty sub-mesh, so sub-mesh
            // numbers still match primitive numbers.
            if (primitive.GetVertexAccessor("POSITION") is not null)
                converter.Add(primitive, mesh.SubMesh(index));
        }

        if (skin is not null)
            mesh.BindPoses = [.. Enumerable.Range(0, skin.JointsCount).Select(joint => BindPoseOf(skin, joint))];

        return mesh;
    }

    /// <summary>
    /// A skin may leave out its inverse bind matrices, which glTF takes as identity.
    /// </summary>
    private static Matrix4x4 BindPoseOf(Skin skin, int joint) =>
        skin.InverseBindMatrices is { Count: > 0 } poses ? LeftHanded.Of(poses[joint]) : Matrix4x4.Identity;

    // glTF's v runs down from the top of the picture.
    private static Vector2 FromBottom(Vector2 uv) => new(uv.X, 1 - uv.Y);

    /// <summary>
    /// Swaps the last two corners, so 0, 1, 2 becomes 0, 2, 1. Flat normals depend on this too:
    /// corners (0,0,0), (1,0,0), (0,1,0) face +z, and after the mirroring of x their cross product
    /// still gives +z only in the swapped order.
    /// </summary>
    private static IEnumerable<int> Clockwise(MeshPrimitive primitive) =>
        primitive.DrawPrimitiveType is PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN
            ? primitive.GetTriangleIndices().SelectMany(corners => new[] { corners.A, corners.C, corners.B })
            : [];

    private void Add(MeshPrimitive primitive, MeshChannel<int> indices)
    {
        int[] corners = [.. Clockwise(primitive)];
        int first = _mesh.VertexCount;
        if (primitive.GetVertexAccessor("NORMAL") is null)
        {
            // Without normals the faces are flat, so no two triangles can share a vertex.
            AddVertices(primitive, corners);
            // Runs after AddVertices, which has laid out three consecutive vertices per triangle.
            // A quad of 4 vertices and 6 indices thus takes 6 vertices, indexed in plain sequence
            // from first.
            FillFlatNormals(first);
            indices.Set([.. Enumerable.Range(first, corners.Length)]);
            return;
        }

        string vertexData = string.Join(' ', primitive.VertexAccessors.Select(entry => (entry.Key, entry.Value.LogicalIndex)));
        // Primitives over the same accessors share one copy of the vertices. If the first brought
        // 100, a second with the same key adds none and reuses its start, while one with other
        // accessors starts at 100.
        if (_firstVertices.TryAdd(vertexData, first))
            AddVertices(primitive, [.. Enumerable.Range(0, primitive.GetVertexAccessor("POSITION").Count)]);

        indices.Set([.. corners.Select(corner => _firstVertices[vertexData] + corner)]);
    }

    private void AddVertices(MeshPrimitive primitive, int[] vertices)
    {
        Copy(_mesh.Positions, "POSITION", data => data.AsVector3Array(), LeftHanded.Of);
        Copy(_mesh.Normals, "NORMAL", data => data.AsVector3Array(), LeftHanded.Of);
        // Mirroring flips the sign of the cross product of normal and tangent, so w, which sets
        // the bitangent's direction, is negated along with x.
        Copy(_mesh.Tangents, "TANGENT", data => data.AsVector4Array(), tangent => tangent * new Vector4(-1, 1, 1, -1));
        Copy(_mesh.Colors, "COLOR_0", data => data.AsColorArray(), color => (Color)color, Color.White);
        Copy(_mesh.Uv, "TEXCOORD_0", data => data.AsVector2Array(), FromBottom);
        foreach (var (index, channel) in new[] { _mesh.Uv1, _mesh.Uv2, _mesh.Uv3 }.Index())
            Copy(channel, $"TEXCOORD_{index + 1}", data => data.AsVector2Array(), uv => FromBottom(uv).AsVector4());

        // Also runs for a primitive without joints among skinned siblings: it finds no sets and
        // binds those vertices wholly to bone 0.
        if (_attributes.Contains("JOINTS_0"))
            AddInfluences(primitive, vertices);

        // A primitive that lacks an attribute of its siblings gets a filler, since the channels run over all of them.
        void Copy<TFrom, TTo>(
            MeshChannel<TTo> channel, string attribute, Func<Accessor, IReadOnlyList<TFrom>> read, Func<TFrom, TTo> convert,
            TTo filler = default)
            where TTo : unmanaged
        {
            var values = primitive.GetVertexAccessor(attribute) is { } data ? read(data) : null;
            if (_attributes.Contains(attribute))
                channel.AddRange([.. vertices.Select(vertex => values is null ? filler : convert(values[vertex]))]);
        }
    }

    private void FillFlatNormals(int firstVertex)
    {
        var positions = _mesh.Positions.Values;
        for (int i = firstVertex; i < positions.Length; i += 3)
        {
            var across = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            // A triangle without area has no direction, and normalizing its zero vector would give
            // NaN, so it points up.
            _mesh.Normals.Edit().Slice(i, 3).Fill(across.LengthSquared() > 0 ? Vector3.Normalize(across) : Vector3.UnitY);
        }
    }

    /// <summary>Keeps the four strongest bones of each vertex, of however many the file gives.</summary>
    private void AddInfluences(MeshPrimitive primitive, int[] vertices)
    {
        var sets = new List<(IReadOnlyList<Vector4> Joints, IReadOnlyList<Vector4> Weights)>();
        // The count of sets read so far is also the number of the next one, so reading stops at
        // the first gap.
        while (primitive.GetVertexAccessor($"JOINTS_{sets.Count}") is { } joints)
            sets.Add((joints.AsVector4Array(), primitive.GetVertexAccessor($"WEIGHTS_{sets.Count}").AsVector4Array()));

        foreach (int vertex in vertices)
        {
            // Ranks influences across all sets. Weights 0.4, 0.2, 0.1, 0.1 and 0.2, 0, 0, 0 keep
            // 0.4, 0.2, 0.2, 0.1, which sum to 0.9 and are scaled back to 1 below.
            var strongest = sets
                .SelectMany(_ => Enumerable.Range(0, 4),
                    (set, i) => (Bone: set.Joints[vertex][i], Weight: set.Weights[vertex][i]))
                .OrderByDescending(influence => influence.Weight)
                .Take(4);

            Vector4 bones = default, weights = default;
            foreach (var (i, influence) in strongest.Index())
                (bones[i], weights[i]) = influence;

            _mesh.BoneIndices.Add(bones);
            // With no positive sum to divide by, the full weight goes to the first slot.
            _mesh.BoneWeights.Add(Vector4.Sum(weights) > 0 ? weights / Vector4.Sum(weights) : Vector4.UnitX);
        }
    }
}
