/*
 * Compares two ways of reading integer columns from a script's row: through the Lua state with
 * boxed values, and through DataPoolProxy's typed getter. SetUp starts the runtime, then the
 * script manager, then defines the data pool in Lua that both paths rely on. Each benchmark
 * returns its sum, 465 for the values 1 to 30.
 */
using System.Linq;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Lua;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>A cached row and 30 of its integer columns, beside calling the script for the row and boxing each value.</summary>
public class DataRowBenchmarks
{
    private readonly TempFolder _folder = new();
    private readonly string[] _columns = [.. Enumerable.Range(1, 30).Select(index => $"column{index}")];
    private LuaFunction _query = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Runtime.Start(new RuntimeOptions(_folder.Root, _folder.Root));
        LuaScriptMgr.Instance.InitInEditor();
        LuaState lua = LuaScriptMgr.Instance.luaState!;
        // Every function returns the same row whatever key it is given, and its keys must match
        // _columns: "column7" holds 7, for instance.
        lua.DoString("""
            local row = {}
            for i = 1, 30 do row["column" .. i] = i end
            local function all() return { row } end
            g_game = { datapool = { actor = function() return row end, actor_all = all, actor_list = all } }
            """);
        _query = lua.GetFunction("g_game.datapool.actor")!;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // Tears down in reverse order of dependence: the proxy's rows come from Lua, and the
        // script manager was started on top of the runtime.
        DataPoolProxy.Instance.Dispose();
        LuaScriptMgr.Instance.Dispose();
        Runtime.Shutdown();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true)]
    public double CallAndBox()
    {
        LuaTable row = _query.Evaluate<int, LuaTable>(1);
        double sum = 0;
        foreach (string column in _columns)
            sum += (double)row[column]!;
        return sum;
    }

    [Benchmark]
    public int CachedRow()
    {
        DataVariableTable row = DataPoolProxy.Instance.FindByKey("actor", 1, must: true)!;
        int sum = 0;
        foreach (string column in _columns)
            sum += row.GetInt(column);
        return sum;
    }
}
