using System;
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>Fills a mesh with quads on the ground. A quad is black at the shadow's far end and white at its near end.</summary>
internal static class ShadowQuads
{
    private const int blockGrowSize = 64;

    /// <summary>Makes room for exactly this many quads. The vertices grow and shrink in blocks.</summary>
    public static void Resize(Mesh mesh, int quads)
    {
        int needed = quads * 4;
        int length = mesh.VertexCount;
        if (needed > length || needed < length - blockGrowSize)
            length = blockGrowSize * (needed / blockGrowSize + 1);

        mesh.Name = "shadow mesh";
        mesh.Positions.Resize(length).Clear();
        mesh.Uv.Resize(length);
        mesh.Colors.Resize(length);
        mesh.Normals.Resize(length).Fill(Vector3.Up);
        mesh.Indices.Resize(quads * 6);
    }

    public static void Write(Mesh mesh, int quad, Vector3[] corners, Rect uv)
    {
        int first = quad * 4;
        Put(mesh.Positions, first, corners);
        Put(mesh.Uv, first, [new(uv.MinX, uv.MaxY), new(uv.MaxX, uv.MaxY), new(uv.MaxX, uv.MinY), new(uv.MinX, uv.MinY)]);
        Put(mesh.Colors, first, [Color.Black, Color.Black, Color.White, Color.White]);
        Put(mesh.Indices, quad * 6, [first, first + 1, first + 2, first + 2, first + 3, first]);
    }

    private static void Put<T>(MeshChannel<T> channel, int at, ReadOnlySpan<T> values)
        where T : unmanaged => values.CopyTo(channel.Edit()[at..]);
}
