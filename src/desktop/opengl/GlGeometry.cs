/*
 * Feeds a mesh's vertex inputs and indices to draws: SetInput and SetIndices bind the vertex array
 * through the device, fill a buffer made at first use and record it in the array, which Draw then
 * needs only to bind.
 */
using System;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

/// <summary>A vertex array with one buffer for each input, so that a changed input uploads alone.</summary>
internal sealed class GlGeometry(GlDevice device)
    : GlObject(device, new GlName(ObjectIdentifier.VertexArray, device.Gl.GenVertexArray())), IGpuGeometry
{
    private readonly GlBuffer?[] _inputs = new GlBuffer?[(int)VertexInput.BoneIndices + 1];
    private GlBuffer? _indices;

    public void SetInput(VertexInput input, int components, ReadOnlySpan<float> values)
    {
        Device.Bind(this);
        if (values.IsEmpty)
        {
            // The input then reads the constant that GlDevice set for it; its buffer is kept for
            // later values.
            Gl.DisableVertexAttribArray((uint)input);
            return;
        }

        var buffer = _inputs[(int)input] ??= new GlBuffer(Device);
        buffer.Replace(MemoryMarshal.AsBytes(values));
        // VertexAttribPointer records the buffer bound here, so this must come before it.
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer.Name);
        Gl.VertexAttribPointer((uint)input, components, VertexAttribPointerType.Float, normalized: false, stride: 0, pointer: 0);
        Gl.EnableVertexAttribArray((uint)input);
    }

    public void SetIndices(ReadOnlySpan<int> indices)
    {
        Device.Bind(this);
        _indices ??= new GlBuffer(Device);
        _indices.Replace(MemoryMarshal.AsBytes(indices));
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices.Name);
    }

    public override void Dispose()
    {
        base.Dispose();
        _indices?.Dispose();
        foreach (var buffer in _inputs)
            buffer?.Dispose();
    }
}
