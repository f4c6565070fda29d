using Engine;

namespace Quesk;

/// <summary>A component that is added to the hidden runtime object on first use, and again after it was destroyed.</summary>
public class SingletonBehaviour<T> : Component where T : Component, new()
{
    protected static T? ms_instance;

    public static T Instance => IsValid ? ms_instance! : ms_instance = Runtime.Instance.Owner.Add<T>();

    public static bool IsValid => ms_instance != null;
}
