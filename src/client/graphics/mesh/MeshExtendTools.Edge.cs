/*
 * Joins two vertices and knows the faces on either side, which lets Simplify walk and rewire a
 * mesh. Vertices, edges and faces refer to each other, so a change on one side must be matched on
 * the others. Collapse and Reconnect do part of that work, and CollapseFirstEdge calls them in the
 * order that keeps the links whole.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

public static partial class MeshExtendTools
{
    public class Edge(Vertice first, Vertice second)
    {
        private const string OneFaceProblem = "Collapsing an edge with only 1 face into another. This is not supported.";

        // Directions are not normalised, so both limits depend on the mesh's scale.
        private const float FlatLimit = 0.005f;
        private const float ParallelLimit = 0.000005f;

        public List<Vertice> vertices = [first, second];

        /// <summary>Two inside the surface, one on its border.</summary>
        public List<Face> faces = new(2);

        /// <summary>
        /// The sign depends on which vertex came first, so the flatness and parallel tests ignore
        /// it.
        /// </summary>
        internal Vector3 Direction => vertices[1].position - vertices[0].position;

        /// <summary>Folds a triangle away: the face beyond <paramref name="moved"/> takes its place beside the target.</summary>
        public static void Collapse(Edge moved, Edge target, Face f)
        {
            var (start, end) = (moved.vertices[0], moved.vertices[1]);
            if (moved.faces.Count != 2)
            {
                throw new InvalidOperationException(
                    string.Create(CultureInfo.InvariantCulture, $"{OneFaceProblem}\n{start.position} <--> {end.position}"));
            }

            // If moved lies between f and g, and target between f and h, target ends up between g
            // and h, and moved drops out of both its vertices.
            var beyond = moved.GetOpposite(f);
            beyond.Replace(moved, target);
            target.Replace(f, beyond);
            start.DisconnectFrom(moved);
            end.DisconnectFrom(moved);
        }

        public Vertice GetOpposite(Vertice v) => vertices[0] != v ? vertices[0] : vertices[1];

        public Face GetOpposite(Face f) =>
            faces is [var one, var other] ? (one != f ? one : other) : throw new InvalidOperationException(OneFaceProblem);

        public bool Contains(Vertice v) => vertices.Contains(v);

        /// <summary>Whether the edge lies inside a flat region.</summary>
        public bool HasEqualPlanes() =>
            faces is [var one, var other]
            && MathF.Abs(Vector3.Dot(Vector3.Cross(Direction, NeighbourIn(one).Direction), NeighbourIn(other).Direction))
                < FlatLimit;

        /// <summary>
        /// A zero vector counts as parallel to everything, so CanFollow rules out static vertices
        /// first.
        /// </summary>
        public bool IsParallel(Vector3? nv) => Vector3.Cross(Direction, nv!.Value).LengthSquared() < ParallelLimit;

        public void Replace(Face oldFace, Face newFace)
        {
            if (faces.IndexOf(oldFace) is >= 0 and var index)
                faces[index] = newFace;
        }

        /// <summary>
        /// Leaves the old vertex's list alone, because CollapseFirstEdge is looping over that list
        /// when it calls this.
        /// </summary>
        public void Reconnect(Vertice oldVertice, Vertice newVertice)
        {
            vertices[vertices[0] == oldVertice ? 0 : 1] = newVertice;
            newVertice.edges.Add(this);
        }

        /// <summary>
        /// Doesn't take the edge out of its vertices' lists; the caller must do that first.
        /// </summary>
        public void DisconnectIncludingFaces()
        {
            faces.ForEach(face => face.Disconnect());
            vertices.Clear();
            faces.Clear();
            (vertices, faces) = (null!, null!);
        }

        /// <summary>
        /// Either other edge will do, as it spans the face's plane together with this one.
        /// HasEqualPlanes takes the triple product of the three directions: 0 when flat, 1 for unit
        /// edges folded at a right angle.
        /// </summary>
        private Edge NeighbourIn(Face face) => face.edges[face.edges[0] == this ? 1 : 0];
    }
}
