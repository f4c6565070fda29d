using System;

namespace Engine;

/// <summary>Where a draw or dispatch looks for its values, in this order, before it falls back on the globals.</summary>
internal readonly record struct ValueSources(PropertyBlock? Slot, PropertyBlock? Renderer, PropertyBlock? Own, ShaderText Shader)
{
    public ReadOnlySpan<float> Find(PropertyId id, out object? resource)
    {
        if ((Slot is not null && Slot.TryGet(id, out var numbers, out resource))
            || (Renderer is not null && Renderer.TryGet(id, out numbers, out resource))
            || (Own is not null && Own.TryGet(id, out numbers, out resource))
            || Shader.Properties.TryGet(id, out numbers, out resource))
            return numbers;

        Engine.Shader.Globals.TryGet(id, out numbers, out resource);
        return numbers;
    }
}
