using System;

namespace Engine;

/// <summary>Shared data that objects refer to: loaded from a bundle, or made by code.</summary>
public abstract class Asset : EngineObject
{
    public sealed override void DestroyNow()
    {
        if (IsDestroyed)
            return;

        IsDestroyed = true;

        // A draw that read it reads a stand-in from now on.
        if (IsDrawn)
            StillFrames.NoteChange();
        try
        {
            OnDestroyed();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Whether a draw may read it, so that its end may change the picture; what only plays or runs is not.</summary>
    private protected virtual bool IsDrawn => true;

    internal void NotifyLoaded() => OnLoaded();

    /// <summary>
    /// After the serialised fields have been read from a JSON file. The packer calls it too, with references unset.
    /// </summary>
    protected virtual void OnLoaded()
    {
    }

    /// <summary>The place to give back whatever the asset holds outside the managed heap.</summary>
    protected virtual void OnDestroyed()
    {
    }
}
