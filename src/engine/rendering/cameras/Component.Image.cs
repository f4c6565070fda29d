using System;

namespace Engine;

public abstract partial class Component
{
    /// <summary>The camera on this object has drawn <paramref name="source"/>; draw the result into the destination.</summary>
    protected virtual void OnImage(RenderTexture source, RenderTexture destination)
    {
    }

    internal void RunImageStep(RenderTexture source, RenderTexture destination)
    {
        try
        {
            OnImage(source, destination);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Gpu.Blit(source, destination);
        }
    }
}
