using Engine;

namespace Framework.Utils.EngineEx;

/// <summary>Makes the scene objects on which process-wide components live.</summary>
internal static class PersistentHost
{
    /// <summary>
    /// The component in <paramref name="slot"/>; if there is none, a new one on an object that outlives scenes.
    /// </summary>
    public static T GetOrCreate<T>(ref T? slot, string objectName) where T : Component, new()
    {
        if (slot != null)
            return slot;

        var host = new SceneObject(objectName);
        host.KeepAcrossScenes();
        return slot = host.Add<T>();
    }
}
