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

    /// <summary>Has the bit of each of the shader's switches whose value is a live texture, or a number other than 0.</summary>
    public ulong SwitchedKeywords()
    {
        var keywords = 0ul;
        foreach (var (bit, id) in Shader.Switches)
        {
            if (Find(id, out var resource).ContainsAnyExcept(0f) || resource as Texture != null)
                keywords |= 1ul << bit;
        }

        return keywords;
    }
}
