using Engine;
using Zephal.Network.Thrift;

namespace Zephal.Network.Test;

public enum SessionType
{
    /// <summary>Connect a Thrift session.</summary>
    DIRECT,

    /// <summary>Run "NetTest.lua", which makes its own.</summary>
    LUA,
}

/// <summary>Tries the network layer in a scene of its own, without the start-up chain and without the game root.</summary>
public class NetEntry : Component
{
    [NotSerialized]
    public ThriftSession directSession = null!;

    [NotSerialized]
    public HttpManager? httpManager;

    public string Address = "127.0.0.1";
    public int Port = 9001;
    public SessionType sessionType;

    // Not a field initialiser, which would also give the inert copy in a template a live session.
    protected override void OnCreated() => directSession = new ThriftSession();

    protected override void OnFirstFrame()
    {
        httpManager = HttpManager.Instance;
        if (sessionType == SessionType.LUA)
            TestLuaScriptMgr.Instance.Init();
        else
            directSession.Connect(Address, Port);
    }

    protected override void OnFrame()
    {
        // The scene may have no launcher to do this, and a connection opens through it.
        SynchronizationContext.Instance.Update();
        if (sessionType == SessionType.LUA)
            TestLuaScriptMgr.Instance.Tick();

        NetworkManager.Tick();
    }

    protected override void OnLateFrame()
    {
        if (sessionType == SessionType.LUA)
            TestLuaScriptMgr.Instance.LateTick();
    }

    protected override void OnQuit() => NetworkManager.OnApplicationQuit();

    protected override void OnDestroyed() => directSession.Dispose();
}
