namespace Zephal.Network.LuaThrift;

/// <summary>A TCP session whose bodies the scripts encode and decode themselves.</summary>
public class LuaThriftSession : TCPSession
{
    public LuaThriftSession()
    {
        RegisterReceiver<LuaThriftReceiver, int, byte[]>();
        RegisterSender<LuaThriftSender, int, int, byte[]>();
    }

    public LuaThriftReceiver LuaThriftReceiver => GetReceiver<LuaThriftReceiver>();

    public LuaThriftSender LuaThriftSender => GetSender<LuaThriftSender>();
}
