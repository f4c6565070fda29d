using Engine.Lua;
using FixedPoint;
using Quesk;
using Zephal.Lua;
using Zephal.Network.Thrift;

namespace Hotfix;

/// <summary>The entry of the sample's downloaded code, which start-up calls by name before there is a Lua state.</summary>
public static class HotfixEntry
{
    public static void Start()
    {
        ThriftMapping.RegisterMsg(HeroProfile.MessageId, typeof(HeroProfile));
        Launcher.Instance!.onBindLua += Bind;
    }

    /// <summary>Nothing else makes classes visible to the scripts.</summary>
    private static void Bind(LuaState lua)
    {
        lua.Binder.BindEngine();
        lua.Binder.Bind(typeof(FP).Assembly);
        lua.Binder.Bind(typeof(Launcher).Assembly);
        lua.Binder.Bind(typeof(HotfixEntry).Assembly);
        lua.Binder.Bind(typeof(Util), nameof(Util));
    }
}
