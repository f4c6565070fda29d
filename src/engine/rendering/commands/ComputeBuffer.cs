using System;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Elements on the device that any shader stage reads and writes, as a std430 buffer block of the name it is set under.
/// It starts out zero, and reads as zero once disposed.
/// </summary>
public sealed class ComputeBuffer : IDisposable
{
    private IGpuBuffer? _onDevice;

    public ComputeBuffer(int count, int stride)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(checked(count * stride));
        (Count, Stride) = (count, stride);
    }

    public int Count { get; }

    /// <summary>The bytes of one element.</summary>
    public int Stride { get; }

    public bool IsDisposed { get; private set; }

    public void Write<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bytes.Length, Count * Stride, nameof(values));
        StillFrames.NoteChange();
        OnDevice()?.Write(0, bytes);
    }

    /// <summary>Waits for the device and copies the first elements out.</summary>
    public void Read<T>(Span<T> values)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        bytes.Clear();
        OnDevice()?.Read(bytes[..Math.Min(bytes.Length, Count * Stride)]);
    }

    public void Dispose()
    {
        IsDisposed = true;
        _onDevice?.Dispose();
    }

    internal IGpuBuffer? OnDevice()
    {
        if (_onDevice is not { IsAlive: true })
            _onDevice = IsDisposed ? null : Gpu.Device?.CreateBuffer(Count * Stride);

        return _onDevice;
    }
}
