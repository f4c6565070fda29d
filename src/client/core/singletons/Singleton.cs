namespace Framework.Utils.Common;

/// <summary>A service that is created on first use, and again on the first use after <see cref="Dispose"/>.</summary>
public class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? _instance;

    public static T Instance => _instance ??= new T();

    public virtual void Dispose() => _instance = null;
}
