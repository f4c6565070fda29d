using Engine;
using Framework.Utils.EngineEx;

namespace Quesk;

/// <summary>The hidden object that carries the single-instance components and hosts the routines of plain objects.</summary>
public class Runtime : Component
{
    private static Runtime? ms_instance;

    public static Runtime Instance => PersistentHost.GetOrCreate(ref ms_instance, "__quesk__runtime__");

    public static bool isValid => ms_instance != null;

    protected override void OnDestroyed() => ms_instance = null;
}
