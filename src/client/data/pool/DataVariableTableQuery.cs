using System.Collections.Generic;
using Engine.Lua;
using Zephal.Lua;

/// <summary>
/// One table of game data, read through the three functions that the scripts publish for it. They are looked up once: a
/// query that is made too early has no rows for as long as it lives.
/// </summary>
public class DataVariableTableQuery(string name)
{
    private readonly LuaFunction? m_query = FindFunction(name);
    private readonly LuaFunction? m_queryAll = FindFunction(name + "_all");
    private readonly LuaFunction? m_queryList = FindFunction(name + "_list");
    private readonly Dictionary<int, DataVariableTable> m_cache = [];

    /// <summary>The row with this id, or null. A row that was found is not asked for again.</summary>
    /// <param name="id">The row's key.</param>
    /// <param name="must">Passed on to the script function, whose business it is.</param>
    public DataVariableTable? Query(int id, bool must)
    {
        if (m_cache.TryGetValue(id, out DataVariableTable? row))
            return row;

        return m_query?.Evaluate<int, bool, LuaTable?>(id, must) is { } table ? m_cache[id] = new DataVariableTable(table) : null;
    }

    public List<DataVariableTable> QueryAll() => RowsFrom(m_queryAll);

    public List<DataVariableTable> QueryList() => RowsFrom(m_queryList);

    private static LuaFunction? FindFunction(string name) =>
        LuaScriptMgr.Instance.luaState?.GetFunction("g_game.datapool." + name);

    private static List<DataVariableTable> RowsFrom(LuaFunction? function)
    {
        var rows = function?.Evaluate<object?>() as LuaTable;
        return rows?.Pairs<int, LuaTable>().ConvertAll(row => new DataVariableTable(row.Value)) ?? [];
    }
}
