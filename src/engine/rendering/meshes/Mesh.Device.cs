/*
 * Keeps the device's geometry in step with the mesh's channels. OnDevice compares each channel's
 * version and count with what was last sent, and uploads only what differs. The indices of all
 * sub-meshes go up as one run, in which FirstIndexOf finds each part. They are checked against the
 * vertex count first, and a mesh that fails gives null.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class Mesh
{
    private readonly (int Version, int Count)[] _sentInputs = new (int, int)[(int)VertexInput.BoneIndices + 1];
    private IGpuGeometry? _onDevice;
    private (int Version, int VertexCount) _sentIndices;
    private bool _indicesAreValid;

    internal bool HasSkin => BoneWeights.Count >= VertexCount && BoneIndices.Count >= VertexCount;

    /// <summary>Where a sub-mesh starts among the indices of all of them.</summary>
    internal int FirstIndexOf(int subMesh)
    {
        // With 6 and 3 indices in the first two sub-meshes, the third starts at 9.
        var first = 0;
        for (var earlier = 0; earlier < subMesh; earlier++)
            first += _subMeshes[earlier].Count;

        return first;
    }

    /// <summary>The device's copy, up to date; null when the mesh cannot be drawn.</summary>
    internal IGpuGeometry? OnDevice(IGraphicsDevice device)
    {
        if (_onDevice is not { IsAlive: true })
        {
            _onDevice = device.CreateGeometry();
            // New geometry holds nothing, so the records are reset; otherwise unchanged channels
            // would count as sent.
            _sentIndices = default;
            Array.Clear(_sentInputs);
        }

        Send(VertexInput.Position, Positions);
        Send(VertexInput.Normal, Normals);
        Send(VertexInput.Tangent, Tangents);
        Send(VertexInput.Color, Colors);
        Send(VertexInput.Uv, Uv);
        Send(VertexInput.Uv1, Uv1);
        Send(VertexInput.Uv2, Uv2);
        Send(VertexInput.Uv3, Uv3);
        Send(VertexInput.BoneWeights, BoneWeights);
        Send(VertexInput.BoneIndices, BoneIndices);
        SendIndices();
        return _indicesAreValid ? _onDevice : null;
    }

    protected override void OnDestroyed() => _onDevice?.Dispose();

    private unsafe void Send<T>(VertexInput input, MeshChannel<T> channel)
        where T : unmanaged
    {
        (int Version, int Count) state = channel.Count >= VertexCount ? (channel.Version, VertexCount) : default;
        // A channel shorter than the positions has the state (0, 0), so it is skipped if never
        // sent, and replaced by an empty span if it was.
        if (state == _sentInputs[(int)input])
            return;

        _sentInputs[(int)input] = state;
        _onDevice!.SetInput(input, sizeof(T) / sizeof(float), MemoryMarshal.Cast<T, float>(channel.Values[..state.Count]));
    }

    /// <summary>
    /// Versions only grow and sub-meshes are never removed from the list, so their sum shows a
    /// change in any of them. The vertex count belongs to the key because fewer vertices can make
    /// the same indices invalid.
    /// </summary>
    private void SendIndices()
    {
        var version = 0;
        foreach (var subMesh in _subMeshes)
            version += subMesh.Version;

        if (_sentIndices == (version, VertexCount))
            return;

        // Noted before the check, so a bad mesh logs its error once per change and not on every
        // draw.
        _sentIndices = (version, VertexCount);
        using var all = new Scratch<int>();
        foreach (var subMesh in _subMeshes)
            all.Items.AddRange(subMesh.Values);

        // A driver may crash on an index past the vertices.
        var indices = CollectionsMarshal.AsSpan(all.Items);
        _indicesAreValid = !indices.ContainsAnyExceptInRange(0, VertexCount - 1);
        if (_indicesAreValid)
            _onDevice!.SetIndices(indices);
        else
            Log.Error($"The mesh \"{Name}\" has indices beyond its {VertexCount} vertices and is not drawn.");
    }
}
