/*
 * Builds simple shapes on first request and keeps them by name, so callers share one mesh and a
 * change to it shows wherever it is used. Each shape property goes through Find, which picks the
 * recipe by name. Flat shapes use AddFace and round ones AddLathe, which turns a profile of points
 * around the y axis; both hand a vertex function to AddGrid, the one place that writes vertices
 * and indices. AddGrid appends, so several calls can build up one mesh.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Shared meshes of simple shapes around the origin. Content refers to them as "builtin:Meshes/Cube" and so on.
/// </summary>
public static class Primitives
{
    private const int Sectors = 48;
    private const int QuarterRings = 8;

    private static readonly Dictionary<string, Mesh> s_made = [];

    /// <summary>One unit wide and high, facing -z.</summary>
    public static Mesh Quad => Find(nameof(Quad))!;

    /// <summary>One unit wide and deep, facing up.</summary>
    public static Mesh Plane => Find(nameof(Plane))!;

    public static Mesh Cube => Find(nameof(Cube))!;

    /// <summary>One unit across.</summary>
    public static Mesh Sphere => Find(nameof(Sphere))!;

    /// <summary>One unit across and high.</summary>
    public static Mesh Cylinder => Find(nameof(Cylinder))!;

    /// <summary>One unit across and two high.</summary>
    public static Mesh Capsule => Find(nameof(Capsule))!;

    /// <summary>Creates a scene object that shows a mesh.</summary>
    public static MeshRenderer Spawn(Mesh mesh, Material? material = null)
    {
        var renderer = new SceneObject(mesh.Name).Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material ?? new Material(EngineShaders.Unlit);
        return renderer;
    }

    internal static Mesh? Find(string name)
    {
        // An entry that compares equal to null is passed over, and the mesh built below replaces
        // it.
        if (s_made.TryGetValue(name, out var mesh) && mesh != null)
            return mesh;

        mesh = new Mesh { Name = name };
        switch (name)
        {
            case nameof(Quad):
                AddFace(mesh, Vector3.Back, Vector3.Up, distance: 0f);
                break;
            case nameof(Plane):
                AddFace(mesh, Vector3.Up, Vector3.Forward, distance: 0f);
                break;
            case nameof(Cube):
                Vector3[] faces = [Vector3.Back, Vector3.Right, Vector3.Forward, Vector3.Left, Vector3.Up, Vector3.Down];
                // The up direction must not be parallel to the normal, or the cross product in
                // AddFace is zero and the face collapses; top and bottom therefore use forward.
                foreach (var normal in faces)
                    AddFace(mesh, normal, normal.Y == 0f ? Vector3.Up : Vector3.Forward, distance: 0.5f);
                break;
            case nameof(Sphere):
                // Both arcs hold the equator, so [1..] drops the second copy: 9 + 8 = 17 points.
                AddLathe(mesh, [.. Arc(-90f, lift: 0f), .. Arc(0f, lift: 0f)[1..]]);
                break;
            case nameof(Capsule):
                // Both equators stay, at heights -0.5 and 0.5, and the band between them is the
                // straight side.
                AddLathe(mesh, [.. Arc(-90f, lift: -0.5f), .. Arc(0f, lift: 0.5f)]);
                break;
            case nameof(Cylinder):
                // Three separate lathes repeat the rim points, each with its own normal, which
                // keeps the edges sharp.
                AddLathe(mesh, [(new(0f, -0.5f), Vector2.Down), (new(0.5f, -0.5f), Vector2.Down)]);
                AddLathe(mesh, [(new(0.5f, -0.5f), Vector2.Right), (new(0.5f, 0.5f), Vector2.Right)]);
                AddLathe(mesh, [(new(0.5f, 0.5f), Vector2.Up), (new(0f, 0.5f), Vector2.Up)]);
                break;
            default:
                return null;
        }

        return s_made[name] = mesh;
    }

    private static (Vector2 Point, Vector2 Normal)[] Arc(float fromDegrees, float lift)
    {
        var arc = new (Vector2, Vector2)[QuarterRings + 1];
        for (var ring = 0; ring <= QuarterRings; ring++)
        {
            // From -90 degrees, ring 4 of 8 lies at -45: radius 0.354 and height -0.354 before the
            // lift.
            var (sin, cos) = MathF.SinCos((fromDegrees + 90f * ring / QuarterRings) * Scalar.DegreesToRadians);
            arc[ring] = (new Vector2(cos / 2f, sin / 2f + lift), new Vector2(cos, sin));
        }

        return arc;
    }

    private static void AddFace(Mesh mesh, Vector3 normal, Vector3 up, float distance)
    {
        var right = Vector3.Cross(normal, up);
        AddGrid(mesh, 1, 1, (x, y) => (normal * distance + right * (x - 0.5f) + up * (y - 0.5f), normal, right));
    }

    /// <summary>Turns a profile of (radius, height) points, listed from the bottom, around the y axis.</summary>
    private static void AddLathe(Mesh mesh, (Vector2 Point, Vector2 Normal)[] profile) =>
        AddGrid(mesh, Sectors, profile.Length - 1, (sector, ring) =>
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * sector / Sectors);
            Vector3 Turn(Vector2 value) => new(-sin * value.X, value.Y, cos * value.X);
            return (Turn(profile[ring].Point), Turn(profile[ring].Normal), new Vector3(-cos, 0f, -sin));
        });

    private static void AddGrid(Mesh mesh, int columns, int rows, Func<int, int, (Vector3, Vector3, Vector3)> vertexAt)
    {
        for (var y = 0; y <= rows; y++)
        {
            for (var x = 0; x <= columns; x++)
            {
                // Taken before this vertex is added, so the count is its own index, and the vertex
                // above lies columns + 1 further on. The first corner of a quad gives 0, 2, 3 and
                // 0, 3, 1.
                var (corner, above) = (mesh.VertexCount, mesh.VertexCount + columns + 1);
                if (x < columns && y < rows)
                    mesh.Indices.AddRange(corner, above, above + 1, corner, above + 1, corner + 1);

                var (position, normal, tangent) = vertexAt(x, y);
                mesh.Positions.Add(position);
                mesh.Normals.Add(normal);
                // The cross product of normal and tangent points against rising v, and the -1 in w
                // turns it round.
                mesh.Tangents.Add(new Vector4(tangent, -1f));
                mesh.Uv.Add(new Vector2((float)x / columns, (float)y / rows));
            }
        }
    }
}
