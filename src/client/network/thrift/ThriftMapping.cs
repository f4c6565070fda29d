using System;
using System.Collections.Generic;
using Thrift.Protocol;

namespace Zephal.Network.Thrift;

/// <summary>Maps message ids to Thrift structures and back. Register them all before any session connects.</summary>
public static class ThriftMapping
{
    private static readonly Dictionary<int, Type> _DictionaryID2Type = [];
    private static readonly Dictionary<Type, int> _DictionaryType2ID = [];

    /// <exception cref="ArgumentException">The id or the type is registered already.</exception>
    public static void RegisterMsg(int msgID, Type msgType)
    {
        _DictionaryID2Type.Add(msgID, msgType);
        _DictionaryType2ID.Add(msgType, msgID);
    }

    /// <summary>The id of the structure's exact type, or -1.</summary>
    public static int GetMsgID(TBase msg) => _DictionaryType2ID.GetValueOrDefault(msg.GetType(), -1);

    /// <summary>A new, empty structure, or null for an id that is not registered.</summary>
    public static TBase? MsgFactory(int msgID) =>
        _DictionaryID2Type.TryGetValue(msgID, out var type) ? (TBase?)Activator.CreateInstance(type) : null;
}
