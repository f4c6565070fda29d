using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

public static partial class MeshExtendTools
{
    public class Face(Edge ab, Edge ac, Edge bc)
    {
        private const float SliverLimit = 0.0001f;

        public Edge[] edges = [ab, ac, bc];

        /// <summary>Links the triangle that starts at <paramref name="triIndex"/> into the vertices' edges.</summary>
        public static void AddFace(List<Vertice> allVertices, int[] tris, int triIndex)
        {
            var (a, b, c) = (allVertices[tris[triIndex]], allVertices[tris[triIndex + 1]], allVertices[tris[triIndex + 2]]);
            var face = new Face(a.GetConnectingEdge(b), a.GetConnectingEdge(c), b.GetConnectingEdge(c));
            foreach (var edge in face.edges)
                edge.faces.Add(face);
        }

        public Edge GetOpposite(Vertice v) => !edges[0].Contains(v) ? edges[0] : !edges[1].Contains(v) ? edges[1] : edges[2];

        public Vertice GetOpposite(Edge o) =>
            edges.SelectMany(edge => edge.vertices).FirstOrDefault(vertex => !o.Contains(vertex))
            ?? throw new InvalidOperationException("A face seems to have three edges that all share a vertice with a given " +
                "edge.");

        /// <summary>Whether moving a corner would turn the face over or squash it to a line.</summary>
        public bool MoveWouldFlip(Vertice v, Vector3 p)
        {
            var hinge = GetOpposite(v);
            var after = Vector3.Cross(p - hinge.vertices[0].position, hinge.Direction);
            var before = Vector3.Cross(v.position - hinge.vertices[0].position, hinge.Direction);
            return after.LengthSquared() < SliverLimit || before.LengthSquared() < SliverLimit || Vector3.Dot(after, before) < 0f;
        }

        /// <summary>Appends the corners' final indices, in the winding of the triangle that the face was made from.</summary>
        public void GetIndexes(List<int> results) =>
            results.AddRange(GetOpposite(edges[2]).finalIndex, GetOpposite(edges[1]).finalIndex,
                GetOpposite(edges[0]).finalIndex);

        public void Replace(Edge oldEdge, Edge newEdge) => edges[edges[0] == oldEdge ? 0 : edges[1] == oldEdge ? 1 : 2] = newEdge;

        public void Disconnect() => edges = null!;
    }
}
