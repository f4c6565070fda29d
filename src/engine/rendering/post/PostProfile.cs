/*
 * Keeps a list of effects; Get returns the first of a type, even an inactive one, or null.
 */
using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>A set of post-processing effects.</summary>
public sealed class PostProfile : DataAsset
{
    public List<PostEffect> Effects = [];

    public T? Get<T>()
        where T : PostEffect => Effects.OfType<T>().FirstOrDefault();
}
