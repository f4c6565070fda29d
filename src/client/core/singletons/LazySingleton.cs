using Framework.Log;

namespace Framework.Utils.Common;

/// <summary>A service that exists only between an explicit <see cref="CreateInstance"/> and <see cref="Dispose"/>.</summary>
public class LazySingleton<T> where T : LazySingleton<T>, new()
{
    protected static T? _instance;

    public static T? Instance => _instance;

    public static void CreateInstance() => CreateInstance<T>();

    public static void CreateInstance<T2>() where T2 : T, new()
    {
        if (_instance == null)
            _instance = new T2();
        else
            CLogger.LogError("Duplicate Lazy Singleton Instance: " + typeof(T2).Name);
    }

    public virtual void Dispose() => _instance = null;
}
