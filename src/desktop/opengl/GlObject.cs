using System;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

/// <summary>Owns one name of the driver. One that is collected undisposed is deleted at the next present.</summary>
internal abstract class GlObject : IGpuObject
{
    private readonly GlName _name;
    private bool _disposed;

    protected GlObject(GlDevice device, GlName name)
    {
        Device = device;
        _name = name;
        device.Created(name);
    }

    ~GlObject()
    {
        // The sweep of unused assets brings their owners back to life to destroy them, which must not delete the name again.
        _disposed = true;
        Device.DeleteLater(_name);
    }

    public bool IsAlive => !_disposed && Device.IsOpen;

    public uint Name => _name.Value;

    protected GlDevice Device { get; }

    protected GL Gl => Device.Gl;

    public virtual void Dispose()
    {
        if (IsAlive)
            Device.Delete(_name);

        _disposed = true;
        GC.SuppressFinalize(this);
    }
}

internal readonly record struct GlName(ObjectIdentifier Kind, uint Value, long TextureBytes = 0);
