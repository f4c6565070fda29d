using System;
using System.Numerics;

namespace Engine;

public sealed partial class Mesh
{
    private Bounds?[] _boneBounds = [];
    private (int Positions, int Weights, int Indices, object? BindPoses) _boneBoundsSource;

    /// <summary>Whether every vertex is bound to bones.</summary>
    public bool IsSkinned => BindPoses.Length > 0 && BoneWeights.Count >= VertexCount && BoneIndices.Count >= VertexCount;

    /// <summary>For each bone of a skinned mesh, the box in the bone's space around the vertices that it moves, if any.</summary>
    internal ReadOnlySpan<Bounds?> BoneBounds
    {
        get
        {
            var source = (Positions.Version, BoneWeights.Version, BoneIndices.Version, BindPoses);
            if (_boneBoundsSource != source)
                (_boneBounds, _boneBoundsSource) = (MeasureBones(), source);

            return _boneBounds;
        }
    }

    /// <summary>
    /// One of the four bones of a vertex. Like the shaders, it takes a number out of range for the nearest bone.
    /// </summary>
    internal int BoneOf(int vertex, int influence) => Math.Clamp((int)BoneIndices[vertex][influence], 0, BindPoses.Length - 1);

    private Bounds?[] MeasureBones()
    {
        var boxes = new Bounds?[BindPoses.Length];
        for (int vertex = 0; vertex < VertexCount; vertex++)
        {
            for (int influence = 0; influence < 4; influence++)
            {
                if (BoneWeights[vertex][influence] <= 0)
                    continue;

                int bone = BoneOf(vertex, influence);
                var point = BindPoses[bone].TransformPoint(Positions[vertex]);
                var box = boxes[bone] ?? new Bounds(point, Vector3.Zero);
                box.Include(point);
                boxes[bone] = box;
            }
        }

        return boxes;
    }
}
