using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Linq;
using System.Numerics;
using Engine;

public static partial class MeshExtendTools
{
    public class Vertice(Vector3 position)
    {
        /// <summary>Null once the vertex has been removed.</summary>
        public List<Edge> edges = [];

        public Vector3 position = position;
        public int finalIndex;

        /// <summary>How the vertex may move: freely when null, along this direction, or not at all when it is zero.</summary>
        public Vector3? linearPosition;

        public bool IsStatic => linearPosition?.NearlyEquals(Vector3.Zero) ?? false;

        /// <summary>Most faces come twice, once for each of their edges that ends here.</summary>
        internal IEnumerable<Face> Faces => edges.SelectMany(edge => edge.faces);

        public Edge? GetExistingConnectingEdge(Vertice v) => edges.Find(edge => edge.GetOpposite(this) == v);

        public Edge GetConnectingEdge(Vertice v)
        {
            if (GetExistingConnectingEdge(v) is { } existing)
                return existing;

            var edge = new Edge(this, v);
            edges.Add(edge);
            v.edges.Add(edge);
            return edge;
        }

        public void AssignLinearPosition()
        {
            foreach (var crease in edges.Where(edge => !edge.HasEqualPlanes()))
            {
                linearPosition ??= crease.Direction;
                if (!crease.IsParallel(linearPosition))
                {
                    linearPosition = Vector3.Zero;
                    return;
                }
            }
        }

        /// <summary>Whether the vertex can move onto the other end of an edge without changing the shape.</summary>
        public bool CanFollow(Edge transportEdge, [NotNullWhen(true)] out Vertice? opposite)
        {
            opposite = null;
            if (IsStatic || (linearPosition is not null && !transportEdge.IsParallel(linearPosition)))
                return false;

            opposite = transportEdge.GetOpposite(this);
            var target = opposite.position;
            return !Faces.Except(transportEdge.faces).Any(face => face.MoveWouldFlip(this, target));
        }

        public void DisconnectFrom(Edge e) => edges.Remove(e);

        public void Disconnect()
        {
            edges.Clear();
            edges = null!;
        }
    }
}
