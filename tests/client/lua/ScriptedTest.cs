using System.Linq;
using Engine.Lua;
using Zephal.Lua;

namespace Zephal.Testing;

/// <summary>
/// A test with the game's script manager, which starts when a script first needs it and sees every public type.
/// </summary>
public abstract class ScriptedTest : ContentTest
{
    protected static LuaScriptMgr Manager => LuaScriptMgr.Instance;

    protected static LuaState Scripts
    {
        get
        {
            if (Manager.luaState is { } running)
                return running;

            Manager.Init();
            var started = Manager.luaState!;
            started.Binder.BindEngine();
            started.Binder.Bind(typeof(FixedPoint.FP).Assembly);
            started.Binder.Bind(typeof(Util).Assembly);
            started.Binder.Bind(typeof(Util), nameof(Util));
            return started;
        }
    }

    public override void Dispose()
    {
        Manager.Dispose();
        LuaScriptMgr.UseBundle = false;
        base.Dispose();
    }

    /// <summary>Installs scripts in a bundle, each named by its path under "Assets/_LuaBuild" without an extension.</summary>
    protected void InstallScripts(params (string Name, string Source)[] scripts) =>
        Install([.. scripts.Select(script => ($"Assets/_LuaBuild/{script.Name}.bytes", (object)script.Source))]);
}
