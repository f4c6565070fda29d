/*
 * Keeps one query object per table name and passes reads of rows to it, which in turn calls
 * functions in the script state. The version getters bypass the queries: each runs a script file
 * and keeps its result in a static field. InitEditorData starts the script state if there is none,
 * drops the queries and then loads the data.
 */
using System.Collections.Generic;
using Framework.Utils.Common;
using Zephal.Lua;

/// <summary>Read access to the game data, which lives in the script state under <c>g_game.datapool</c>.</summary>
public class DataPoolProxy : Singleton<DataPoolProxy>
{
    private static string? s_TableVersionMD5;
    private static string? s_TableVersionCode;
    private static string? s_TableVersionXml;
    private static string? s_TableVersionConfig;

    private readonly Dictionary<string, DataVariableTableQuery> m_querys = [];

    /// <summary>Whether <see cref="InitEditorData"/> has run.</summary>
    public bool inited { get; private set; }

    /// <summary>
    /// The live cache: removing a name here, as GP_Consts does before it rereads its scenes, makes
    /// the next GetDataQuery look up the script functions afresh.
    /// </summary>
    public Dictionary<string, DataVariableTableQuery> dicQuery => m_querys;

    public DataVariableTableQuery GetDataQuery(string name) =>
        m_querys.TryGetValue(name, out DataVariableTableQuery? query) ? query : m_querys[name] = new DataVariableTableQuery(name);

    public List<DataVariableTable> GetDataAll(string name) => GetDataQuery(name).QueryAll();

    public List<DataVariableTable> GetDataList(string name) => GetDataQuery(name).QueryList();

    public DataVariableTable? FindByKey(string table, int id, bool must) => GetDataQuery(table).Query(id, must);

    /// <summary>
    /// A null result is not kept, so the script runs again on the next call; a kept text outlasts
    /// Clear.
    /// </summary>
    public string? GetTableVersion() => s_TableVersionMD5 ??= Run("datapool_lua/table_version.lua");

    public string? GetTableVersionCode() => s_TableVersionCode ??= Run("datapool_lua/table_version_code.lua");

    public string? GetTableVersionXml() => s_TableVersionXml ??= Run("datapool_lua/table_version_xml.lua");

    public string? GetTableVersionConfig() => s_TableVersionConfig ??= Run("datapool_lua/table_version_config.lua");

    /// <summary>Loads the data for a tool that does not go through the normal start-up.</summary>
    public void InitEditorData(bool force)
    {
        if (inited && !force)
            return;

        LuaScriptMgr scripts = LuaScriptMgr.Instance;
        if (scripts.luaState == null)
        {
            scripts.InitInEditor();
            scripts.PostInitInEditor();
        }

        Clear();
        scripts.DoFile("datapool_lua/datapool_init.lua");
        scripts.luaState!.DoString("g_game.datapool.init()");
        scripts.luaState.DoString("g_game.datapool.reload()");
        // Set last, so a first load that throws is tried again by the next call.
        inited = true;
    }

    /// <summary>Forgets every query, with its functions and its rows.</summary>
    public void Clear() => m_querys.Clear();

    public override void Dispose()
    {
        base.Dispose();
        inited = false;
    }

    private static string? Run(string file) => LuaScriptMgr.Instance.DoFile<string?>(file);
}
