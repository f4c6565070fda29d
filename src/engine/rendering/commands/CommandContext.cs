using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>What commands share during one render of a camera, or one run at once: its target and the temporaries.</summary>
internal sealed class CommandContext : IDisposable
{
    private static readonly Stack<CommandContext> s_free = new();

    private readonly Dictionary<int, (RenderTexture Texture, Texture? Hidden)> _temporaries = [];

    public RenderTexture? CameraTarget { get; set; }

    public static CommandContext Open(RenderTexture? cameraTarget)
    {
        var context = s_free.TryPop(out var free) ? free : new CommandContext();
        context.CameraTarget = cameraTarget;
        return context;
    }

    public RenderTexture? FindTemporary(PropertyId id) => _temporaries.GetValueOrDefault(id).Texture;

    /// <summary>Takes over a rented texture and publishes it as a global, hiding that of a render further out.</summary>
    public RenderTexture AddTemporary(PropertyId id, RenderTexture rented)
    {
        ReleaseTemporary(id);
        _temporaries[id] = (rented, Shader.Globals.GetTexture(id));
        Shader.Globals.SetTexture(id, rented);
        return rented;
    }

    public void ReleaseTemporary(PropertyId id)
    {
        if (!_temporaries.Remove(id, out var temporary))
            return;

        Shader.Globals.SetTexture(id, temporary.Hidden);
        RenderTexture.Return(temporary.Texture);
    }

    public void Dispose()
    {
        foreach (var id in _temporaries.Keys)
            ReleaseTemporary(id);

        CameraTarget = null;
        s_free.Push(this);
    }
}
