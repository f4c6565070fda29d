/*
 * Keeps a block of driver memory that Replace fills whole, setting its size as well, that Write
 * patches in place and that Read copies back from its start.
 */
using System;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

internal sealed class GlBuffer(GlDevice device)
    : GlObject(device, new GlName(ObjectIdentifier.Buffer, device.Gl.GenBuffer())), IGpuBuffer
{
    // No draw reads this binding point, so editing a buffer disturbs nothing.
    private const BufferTargetARB Editing = BufferTargetARB.CopyWriteBuffer;

    public void Write(int offset, ReadOnlySpan<byte> bytes)
    {
        Gl.BindBuffer(Editing, Name);
        Gl.BufferSubData(Editing, offset, bytes);
    }

    public void Replace(ReadOnlySpan<byte> bytes)
    {
        Gl.BindBuffer(Editing, Name);
        Gl.BufferData(Editing, bytes, BufferUsageARB.DynamicDraw);
    }

    public void Read(Span<byte> bytes)
    {
        // Makes what shaders wrote to the buffer visible to the read below.
        Gl.MemoryBarrier(MemoryBarrierMask.BufferUpdateBarrierBit);
        Gl.BindBuffer(Editing, Name);
        Gl.GetBufferSubData(Editing, 0, bytes);
    }
}
