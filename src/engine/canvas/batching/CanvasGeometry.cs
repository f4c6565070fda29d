using System;
using System.Numerics;

namespace Engine;

/// <summary>Many canvas meshes joined into one mesh that the graphics device can draw in ranges.</summary>
internal sealed class CanvasGeometry : IDisposable
{
    public static readonly PropertyId GlyphAtlasId = "_GlyphAtlas";

    private Mesh? _mesh;

    public Mesh Mesh => _mesh == null ? _mesh = new Mesh { Name = "Canvas" } : _mesh;

    public int IndexCount => Mesh.Indices.Count;

    /// <summary>
    /// With <paramref name="untextured"/>, vertices that would read the texture become solid. <paramref name="area"/> is the
    /// box around the vertices appended.
    /// </summary>
    /// <returns>The inks of the vertices appended, one bit for each.</returns>
    public int Append(CanvasMesh source, in Matrix4x4 transform, Color tint, bool untextured, out Rect area)
    {
        Mesh mesh = Mesh;
        ReadOnlySpan<CanvasVertex> vertices = source.Vertices;
        int first = mesh.VertexCount;
        Span<Vector3> positions = Grow(mesh.Positions, vertices.Length);
        Span<Color> colors = Grow(mesh.Colors, vertices.Length);
        Span<Vector2> uvs = Grow(mesh.Uv, vertices.Length);
        Span<Vector4> inks = Grow(mesh.Uv3, vertices.Length);
        int used = 0;
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        for (int i = 0; i < vertices.Length; i++)
        {
            CanvasVertex vertex = vertices[i];
            CanvasInk ink = untextured && vertex.Ink == CanvasInk.Texture ? CanvasInk.Solid : vertex.Ink;
            positions[i] = Vector3.Transform(new Vector3(vertex.Position, 0), transform);
            (min, max) = (Vector2.Min(min, positions[i].XY), Vector2.Max(max, positions[i].XY));
            colors[i] = vertex.Color * tint;
            uvs[i] = vertex.Uv;
            inks[i] = new Vector4((float)ink, 0, 0, 0);
            used |= 1 << (int)ink;
        }

        Span<int> indices = Grow(mesh.Indices, source.Indices.Length);
        for (int i = 0; i < indices.Length; i++)
            indices[i] = first + source.Indices[i];

        area = vertices.IsEmpty ? default : Rect.FromMinMax(min, max);
        return used;
    }

    /// <summary>Gives the vertices appended last the directions of the plane that they lie in.</summary>
    public void AppendDirections(CanvasChannels channels, in Matrix4x4 transform)
    {
        Mesh mesh = Mesh;
        if ((channels & CanvasChannels.Normal) != 0)
            Grow(mesh.Normals, mesh.VertexCount - mesh.Normals.Count).Fill(-transform.Z.XYZ.Normalized);

        if ((channels & CanvasChannels.Tangent) != 0)
            Grow(mesh.Tangents, mesh.VertexCount - mesh.Tangents.Count).Fill(new Vector4(transform.X.XYZ.Normalized, -1));
    }

    public void Dispose() => _mesh?.DestroyNow();

    private static Span<T> Grow<T>(MeshChannel<T> channel, int count)
        where T : unmanaged => channel.Resize(channel.Count + count)[^count..];
}
