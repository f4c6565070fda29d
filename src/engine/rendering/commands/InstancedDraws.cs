/*
 * Add queues batches, Submit offers them to one camera's draw queue, and Clear, called from
 * Gpu.EndFrame and Gpu.Reset, empties the list. Batch objects are reused: s_count marks how many
 * are in use, and those past it wait with their arrays and blocks for a later Add.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Meshes that cameras draw many times in one call, in this frame only.</summary>
public static class InstancedDraws
{
    private static readonly List<Batch> s_batches = [];
    private static int s_count;

    /// <summary>The matrices and the block are copied.</summary>
    /// <param name="camera">The only camera that draws them; null for every camera that sees the layer.</param>
    public static void Add(
        Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> matrices, PropertyBlock? block = null, int layer = 0,
        Camera? camera = null)
    {
        if (matrices.IsEmpty)
            return;

        if (s_count == s_batches.Count)
            s_batches.Add(new Batch());

        var batch = s_batches[s_count++];
        // Grows to double the need: 100 matrices in a new batch allocate 200, so a later batch of
        // up to 200 reuses the array.
        if (batch.Matrices.Length < matrices.Length)
            batch.Matrices = new Matrix4x4[matrices.Length * 2];

        matrices.CopyTo(batch.Matrices);
        batch.Block.CopyFrom(block);
        (batch.Layer, batch.Camera) = (layer, camera);
        // Instances is cut to the given length, since the array may hold stale matrices beyond it.
        batch.Call = new DrawCall(mesh, material, Matrix4x4.Identity)
        {
            SubMesh = subMesh,
            Block = batch.Block,
            Instances = batch.Matrices.AsMemory(0, matrices.Length),
        };
    }

    internal static void Submit(Camera camera, DrawQueue queue)
    {
        for (var i = 0; i < s_count; i++)
        {
            var batch = s_batches[i];
            // The whole batch is queued at its first matrix's position, which exists because Add
            // rejects empty spans.
            if (camera.Sees(batch.Layer) && (batch.Camera is null || batch.Camera == camera) && batch.Call.Material != null)
                queue.Add(batch.Call, batch.Matrices[0].Translation, sortingOrder: 0, tieBreaker: 0);
        }
    }

    internal static bool IsEmpty => s_count == 0;

    internal static void Clear()
    {
        // Resetting the call drops its references to the mesh and material.
        while (s_count > 0)
            s_batches[--s_count].Call = default;
    }

    private sealed class Batch
    {
        public Matrix4x4[] Matrices { get; set; } = [];

        public PropertyBlock Block { get; } = new();

        public DrawCall Call { get; set; }

        public int Layer { get; set; }

        public Camera? Camera { get; set; }
    }
}
