using System;
using System.Collections.Generic;
using Engine.Lua;

namespace Zephal.Lua;

public partial class LuaScriptMgr
{
    /// <summary>The scripts' data manager, for the hot-update code to assign. Without it there is no game data.</summary>
    public LuaTable? _DataMgrTbl;

    private readonly Dictionary<string, LuaTable> _DataDBCache = [];
    private LuaTable? _G;
    private LuaTable? _NetMgrTbl;
    private LuaFunction? _NetMgrTbl_IsFine;

    /// <summary>Keeps the global table, once the start script has run. That script may already have ended the state.</summary>
    public void InitFunc() => _G = lua?.GetTable("_G");

    /// <summary>"none" while no scripts run, and null while they have no character.</summary>
    /// <remarks>Scripts write the id as a text or as a number, and the preferences' keys have to be the same either
    /// way.</remarks>
    public string? GetCharID() => _G == null ? "none" : LuaValueText.Of(_G["game_character_id"]);

    public bool IsNetworkFine()
    {
        _NetMgrTbl ??= FindNetworkManager() ?? throw new InvalidOperationException("Get Lua Network Manager Failed.");
        _NetMgrTbl_IsFine ??= _NetMgrTbl.Get<LuaFunction?>("IsFine")
            ?? throw new InvalidOperationException("Get Lua Function NetworkManager->IsFine Failed.");
        return _NetMgrTbl_IsFine.Evaluate<LuaTable, bool>(_NetMgrTbl);
    }

    public LuaTable? GetDB(string dbName)
    {
        if (!_DataDBCache.TryGetValue(dbName, out var db) && (db = CallMethod(_DataMgrTbl, "GetDBWithName", dbName)) != null)
            _DataDBCache[dbName] = db;

        return db;
    }

    /// <summary>The current character's data in one of the scripts' data bases.</summary>
    public LuaTable? GetData(string dbName) => CallMethod(GetDB(dbName), "GetData", GetCharID());

    public LuaTable? GetData(string dbName, object? secondKey) => CallMethod(GetDB(dbName), "GetData", GetCharID(), secondKey);

    public LuaTable? GetData(string dbName, object? secondKey, object? thirdKey) =>
        CallMethod(GetDB(dbName), "GetData", GetCharID(), secondKey, thirdKey);

    private static LuaTable? CallMethod(LuaTable? owner, string name, params ReadOnlySpan<object?> arguments)
    {
        if (owner == null)
            return null;

        using var method = owner.Get<LuaFunction?>(name) ?? throw new LuaException($"{owner} has no function {name}.");
        return method.CallWith([owner, .. arguments]) is [var first, ..] ? (LuaTable?)first : null;
    }

    private LuaTable? FindNetworkManager()
    {
        using var facade = State.GetTable("UIFacade");
        using var get = facade?.Get<LuaFunction?>("Get");
        return get?.Evaluate<string, LuaTable?>("NetworkMgr");
    }
}
