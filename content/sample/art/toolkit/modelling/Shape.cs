using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Zephal.Art;

/// <summary>
/// One connected piece of a shape, with uvs of its own. The coarse triangles are a rougher cover of the same vertices.
/// </summary>
public sealed record Patch(Vertex[] Vertices, int[] Triangles, int[] CoarseTriangles);

/// <summary>
/// Painted geometry in the engine's space (x right, y up, z forward). <see cref="Shapes"/> makes the simple ones, and <c>+</c>
/// joins them. A shape never changes: every method gives a new one.
/// </summary>
public sealed class Shape(params IEnumerable<Patch> patches)
{
    public static Shape Empty { get; } = new();

    public IReadOnlyList<Patch> Patches { get; } = [.. patches];

    public IEnumerable<Vertex> Vertices => Patches.SelectMany(patch => patch.Vertices);

    public static Shape operator +(Shape first, Shape second) => new([.. first.Patches, .. second.Patches]);

    public static Shape Join(IEnumerable<Shape> shapes) => new(shapes.SelectMany(shape => shape.Patches));

    public static Shape Many(int count, Func<int, Shape> make) => Join(Enumerable.Range(0, count).Select(make));

    /// <summary>Indices into <see cref="Vertices"/>, three for each triangle.</summary>
    public int[] Triangles(bool coarse = false)
    {
        var indices = new List<int>();
        int first = 0;
        foreach (Patch patch in Patches)
        {
            indices.AddRange((coarse ? patch.CoarseTriangles : patch.Triangles).Select(index => first + index));
            first += patch.Vertices.Length;
        }

        return [.. indices];
    }

    public Shape Changed(Func<Vertex, Vertex> change) =>
        new(Patches.Select(patch => patch with { Vertices = [.. patch.Vertices.Select(change)] }));

    public Shape Moved(Vector3 offset) => Changed(vertex => vertex with { Position = vertex.Position + offset });

    public Shape Moved(float x, float y, float z) => Moved(new Vector3(x, y, z));

    public Shape Turned(Quaternion turn) => Transformed(Matrix4x4.CreateFromQuaternion(turn));

    /// <summary>By Euler angles in degrees, about the origin.</summary>
    public Shape Turned(float x, float y, float z) => Turned(Quaternion.Euler(x, y, z));

    public Shape Scaled(float factor) => Scaled(factor, factor, factor);

    /// <summary>A negative factor mirrors.</summary>
    public Shape Scaled(float x, float y, float z) => Transformed(Matrix4x4.CreateScale(x, y, z));

    public Shape Transformed(Matrix4x4 matrix)
    {
        Matrix4x4 forNormals = Matrix4x4.Transpose(matrix.Inverted);
        Shape placed = Changed(vertex => vertex with
        {
            Position = matrix.TransformPoint(vertex.Position),
            Normal = Vector3.Normalize(forNormals.TransformVector(vertex.Normal)),
        });
        return matrix.GetDeterminant() < 0 ? placed.Rewound() : placed;
    }

    /// <summary>Bends the shape by any smooth function that does not mirror it; the normals follow.</summary>
    public Shape Warped(Func<Vector3, Vector3> warp) => Changed(vertex =>
    {
        Quaternion frame = Quaternion.LookRotation(vertex.Normal);
        Vector3 Slope(Vector3 along) => warp(vertex.Position + along * 0.001f) - warp(vertex.Position - along * 0.001f);
        Vector3 normal = Vector3.Cross(Slope(frame * Vector3.Right).Normalized, Slope(frame * Vector3.Up).Normalized).Normalized;
        return vertex with { Position = warp(vertex.Position), Normal = normal == Vector3.Zero ? vertex.Normal : normal };
    });

    /// <summary>This shape and its mirror image across x = 0.</summary>
    public Shape Paired() => this + Scaled(-1, 1, 1);

    /// <summary>Copies evenly spaced round the y axis.</summary>
    public Shape Around(int count) => Many(count, index => Turned(0, 360f * index / count, 0));

    /// <summary>The other side of every face: the lining of a cloak, the inside of a bowl.</summary>
    public Shape InsideOut() => Changed(vertex => vertex with { Normal = -vertex.Normal }).Rewound();

    /// <summary>With flat faces, like a cut gem.</summary>
    public Shape Faceted() => new(Patches.Select(patch =>
    {
        Vertex[] vertices =
        [
            .. from corners in patch.Triangles.Select(index => patch.Vertices[index]).Chunk(3)
               let normal = Vector3.Cross(corners[1].Position - corners[0].Position, corners[2].Position - corners[0].Position)
               from corner in corners
               select corner with { Normal = Vector3.Normalize(normal) },
        ];
        int[] triangles = [.. Enumerable.Range(0, vertices.Length)];
        return new Patch(vertices, triangles, triangles);
    }));

    public Shape Painted(Paint paint) => Painted(_ => paint);

    public Shape Painted(Func<Vector3, Paint> paintAt) => Changed(vertex => vertex with { Paint = paintAt(vertex.Position) });

    /// <summary>A gradient from the shape's lowest point to its highest.</summary>
    public Shape Painted(Paint bottom, Paint top)
    {
        (float low, float high) = (Vertices.Min(vertex => vertex.Position.Y), Vertices.Max(vertex => vertex.Position.Y));
        return Painted(position => Paint.Mix(bottom, top, Scalar.InverseLerp(low, high, position.Y)));
    }

    /// <summary>Darkens or lightens the paint that is there, for example to paint in the shade under a ledge.</summary>
    public Shape Toned(Func<Vertex, float> factor) =>
        Changed(vertex => vertex with { Paint = vertex.Paint.Toned(factor(vertex)) });

    public Shape BoundTo(string bone) => BoundTo(_ => bone);

    public Shape BoundTo(Func<Vector3, Binding> bindingAt) =>
        Changed(vertex => vertex with { Binding = bindingAt(vertex.Position) });

    public Shape Mapped(Func<Vertex, Vector2> uvOf) => Changed(vertex => vertex with { Uv = uvOf(vertex) });

    /// <summary>Gives each patch a cell of its own within an area of the texture, so that no uvs overlap.</summary>
    public Shape Unwrapped(Rect area)
    {
        int across = (int)MathF.Ceiling(MathF.Sqrt(Patches.Count));
        return Many(Patches.Count, index => new Shape(Patches[index]).Mapped(vertex =>
        {
            Vector2 place = (new Vector2(index % across, index / across) + vertex.Uv * 0.8f + new Vector2(0.1f)) / across;
            return new Vector2(area.MinX + place.X * area.Width, area.MinY + place.Y * area.Height);
        }));
    }

    private Shape Rewound() => new(Patches.Select(patch =>
        new Patch(patch.Vertices, [.. Enumerable.Reverse(patch.Triangles)], [.. Enumerable.Reverse(patch.CoarseTriangles)])));
}
