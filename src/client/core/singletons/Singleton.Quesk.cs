namespace Quesk;

/// <summary>A service that is created on first use and kept for the life of the process.</summary>
public class Singleton<T> where T : Singleton<T>, new()
{
    private static T? ms_instance;

    public static T Instance => ms_instance ??= new T();

    public static bool IsValid => ms_instance != null;
}
