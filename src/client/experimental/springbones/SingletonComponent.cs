using Engine;

namespace Zephal.Framework;

/// <summary>
/// A component of which the game needs one, made on first use on an object of its own that survives scene loads, and made
/// again if that object is ever destroyed.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>, new()
{
    private static readonly object syslock = new();
    private static T? _instance;

    /// <summary>The instance if one lives, without making one: what is going away must not bring it back.</summary>
    public static T? Existing => _instance != null ? _instance : null;

    public static T GetInstance()
    {
        if (_instance != null)
            return _instance;

        lock (syslock)
        {
            if (_instance == null)
            {
                var carrier = new SceneObject(typeof(T).ToString());
                carrier.KeepAcrossScenes();
                _instance = carrier.Add<T>();
            }

            return _instance;
        }
    }

    public abstract void Init();

    public abstract void Final();
}
