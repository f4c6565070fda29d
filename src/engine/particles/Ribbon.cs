using System;
using System.Numerics;

namespace Engine;

internal readonly record struct RibbonPoint(Vector3 Position, float Width, Color Color);

/// <summary>The strip that lines and trails are drawn as. It faces the viewer; u runs along it and v across.</summary>
internal static class Ribbon
{
    /// <param name="viewDirection">The way the viewer looks, in the space of the points.</param>
    public static void Append(Mesh mesh, MeshChannel<int> indices, ReadOnlySpan<RibbonPoint> points, Vector3 viewDirection)
    {
        if (points.Length < 2)
            return;

        Vector3 side = Vector3.Zero;
        for (int index = 0; index < points.Length; index++)
        {
            (Vector3 position, float width, Color color) = points[index];
            Vector3 along = points[Math.Min(index + 1, points.Length - 1)].Position - points[Math.Max(index - 1, 0)].Position;

            // Where points coincide there is no direction, and the strip keeps the one it had.
            if (Vector3.Cross(viewDirection, along.Normalized).Normalized is var across && across != Vector3.Zero)
                side = across;

            int first = mesh.VertexCount;
            float u = (float)index / (points.Length - 1);
            mesh.Positions.AddRange(position - (side * (width / 2)), position + (side * (width / 2)));
            mesh.Colors.AddRange(color, color);
            mesh.Uv.AddRange(new Vector2(u, 0), new Vector2(u, 1));
            if (index > 0)
                indices.AddRange(first - 2, first - 1, first + 1, first - 2, first + 1, first);
        }
    }
}
