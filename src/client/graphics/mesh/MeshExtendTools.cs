using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

/// <summary>Operations that change a mesh in place. Welding and simplifying keep only its positions and triangles.</summary>
public static partial class MeshExtendTools
{
    private const float FinestGrid = 0.00001f;
    private const float SquaredWeldDistance = 0.001f;

    /// <summary>Keeps the round coordinates that models tend to have away from the borders of the weld's cells.</summary>
    private const float CellShift = 0.111111f;

    public static void SnapToGrid(Mesh mesh, float gridDelta)
    {
        if (gridDelta < FinestGrid)
            return;

        var stepsPerUnit = 1f / gridDelta;
        foreach (ref var position in mesh.Positions.Edit())
            position = Vector3.Round(position * stepsPerUnit) / stepsPerUnit;
    }

    /// <summary>Merges the vertices that lie within about 0.03 of each other and in the same cell.</summary>
    /// <param name="threshold">Has no effect.</param>
    /// <param name="bucketStep">The side of a cell; above zero.</param>
    public static void Weld(Mesh mesh, float threshold, float bucketStep)
    {
        if (mesh.VertexCount == 0)
            return;

        var origin = mesh.Positions.ToArray().Aggregate(Vector3.Min) - new Vector3(CellShift);
        var cells = new Dictionary<Vector3, List<int>>();
        var welded = new List<Vector3>();
        var remap = Array.ConvertAll(mesh.Positions.ToArray(), WeldedIndexOf);
        Rebuild(mesh, [.. welded], Array.ConvertAll(TrianglesOf(mesh), index => remap[index]));

        int WeldedIndexOf(Vector3 position)
        {
            var key = Vector3.Truncate((position - origin) / bucketStep);
            if (!cells.TryGetValue(key, out var cell))
                cells[key] = cell = [];

            foreach (var index in cell)
            {
                if (Vector3.DistanceSquared(welded[index], position) < SquaredWeldDistance)
                    return index;
            }

            cell.Add(welded.Count);
            welded.Add(position);
            return welded.Count - 1;
        }
    }

    /// <summary>Removes the vertices that add no shape: those inside flat regions and along straight creases.</summary>
    /// <exception cref="InvalidOperationException">A border is in the way of a collapse. The mesh stays as it was.</exception>
    public static void Simplify(Mesh mesh)
    {
        List<Vertice> vertices = [.. mesh.Positions.ToArray().Select(position => new Vertice(position))];
        var triangles = TrianglesOf(mesh);
        for (var i = 0; i < triangles.Length; i += 3)
            Face.AddFace(vertices, triangles, i);

        vertices.ForEach(vertex => vertex.AssignLinearPosition());
        for (var pending = vertices; pending.Count > 0;)
        {
            var touched = new List<Vertice>();
            foreach (var vertex in pending.Distinct().Where(vertex => vertex is { IsStatic: false, edges: not null }))
                CollapseFirstEdge(vertex, touched);

            pending = touched;
        }

        vertices.RemoveAll(vertex => vertex.edges is null);
        for (var i = 0; i < vertices.Count; i++)
            vertices[i].finalIndex = i;

        var indices = new List<int>();
        foreach (var face in vertices.SelectMany(vertex => vertex.Faces).Distinct())
            face.GetIndexes(indices);

        Rebuild(mesh, [.. vertices.Select(vertex => vertex.position)], [.. indices]);
    }

    /// <summary>Moves a vertex onto the first neighbour that it can follow, and lists the vertices around it.</summary>
    private static void CollapseFirstEdge(Vertice vertex, List<Vertice> touched)
    {
        if (vertex.edges.Find(candidate => vertex.CanFollow(candidate, out _)) is not { } edge)
            return;

        var opposite = edge.GetOpposite(vertex);
        foreach (var face in edge.faces)
            Edge.Collapse(face.GetOpposite(opposite), face.GetOpposite(vertex), face);

        foreach (var other in vertex.edges.Where(other => other != edge))
        {
            touched.Add(other.GetOpposite(vertex));
            other.Reconnect(vertex, opposite);
        }

        touched.Add(opposite);
        opposite.DisconnectFrom(edge);
        vertex.Disconnect();
        edge.DisconnectIncludingFaces();
    }

    private static int[] TrianglesOf(Mesh mesh) =>
        [.. Enumerable.Range(0, mesh.SubMeshCount).SelectMany(subMesh => mesh.SubMesh(subMesh).ToArray())];

    private static void Rebuild(Mesh mesh, Vector3[] positions, int[] triangles)
    {
        mesh.Clear();
        mesh.Positions.Set(positions);
        mesh.Indices.Set(triangles);
    }
}
