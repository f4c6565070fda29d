using System;

namespace Engine;

/// <summary>Makes one type of asset from files with one of some extensions.</summary>
/// <param name="ReadAtPack">The packer runs it too, to find mistakes and references. False for bulky media, which has
/// neither.</param>
public sealed record AssetReader(Type Type, string[] Extensions, Func<AssetSource, EngineObject> Read, bool ReadAtPack)
{
    /// <summary>
    /// The reader is slow and touches nothing but the file's bytes, so an asynchronous load runs it on a worker.
    /// </summary>
    public bool ReadsOnAnyThread { get; init; }

    /// <summary>A data asset's class is known only once its file is read, so any subclass may turn out right.</summary>
    public bool CanGive(Type wanted) => wanted.IsAssignableFrom(Type) || (Type.IsAbstract && Type.IsAssignableFrom(wanted));
}
