/*
 * Sets up a WebSession for two kinds of message: TBase structures, and byte arrays accompanied by
 * integers. The constructor registers a sender and a receiver for each, and the properties look
 * them up by the same types.
 */
using System;
using Thrift.Protocol;
using Zephal.Network.LuaThrift;
using Zephal.Network.Thrift;

namespace Zephal.Network;

/// <summary>The game connection over a WebSocket. White-listed ids arrive as structures, all others as script bodies.</summary>
public class ZephalWebSession : WebSession
{
    private static ZephalWebSession? _instance;

    public ZephalWebSession()
    {
        RegisterSender<ThriftSender, TBase>();
        RegisterSender<LuaThriftSender, int, int, byte[]>();
        RegisterReceiver<ThriftReceiver, TBase>();
        RegisterReceiver<LuaThriftReceiver, int, byte[]>();
    }

    public static ZephalWebSession Instance => _instance ??= new ZephalWebSession();

    public ThriftSender ThriftSender => GetSender<ThriftSender>();

    public LuaThriftSender LuaThriftSender => GetSender<LuaThriftSender>();

    public ThriftReceiver ThriftReceiver => GetReceiver<ThriftReceiver>();

    public LuaThriftReceiver LuaThriftReceiver => GetReceiver<LuaThriftReceiver>();

    /// <summary>
    /// Handlers add up and nothing here removes one, so a callback passed twice runs twice for an
    /// error.
    /// </summary>
    public void ListenException(Action<Exception> callback) => OnException += callback;
}
