using Engine;

namespace Framework.Utils.EngineEx;

/// <summary>A persistent host on which code that is not a component can run step routines.</summary>
public class CoroutineProxy : Component
{
    private static CoroutineProxy? m_Instance;

    public static CoroutineProxy Instance => PersistentHost.GetOrCreate(ref m_Instance, "coroutine_proxy");

    protected override void OnDestroyed() => m_Instance = null;
}
