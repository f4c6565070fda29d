/*
 * Checks the data pool against a small Lua script that stands in for the game's tables. The
 * constructor installs that script and a version file as assets, then starts the pool, which runs
 * them through the shared LuaScriptMgr state. Lua globals such as calls and steps record what the
 * pool really executed, so the tests can tell a cached answer from a new query. The later tests
 * wrap Lua tables directly and check how their cells are converted.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Lua;
using FixedPoint;
using Gameplay;
using Xunit;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class DataPoolTests : ContentTest
{
    private const string Publisher = """
        calls = 0
        local rows = { [5] = { floor = 12 }, [9] = { floor = 30 } }
        g_game = { datapool = {
            init = function() steps = "init" end,
            reload = function() steps = steps .. " reload" end,
            tower = function(id, must)
                calls = calls + 1
                return rows[id] or must and error("no floor " .. id) or nil
            end,
            tower_all = function() return rows end,
            tower_list = function() end,
            global_scene_list = function()
                return { { templateID = 1, battleScene = "Harbour" }, { templateID = 1, battleScene = "Ignored" } }
            end,
        } }
        """;

    /// <summary>
    /// The assets must be installed before InitEditorData, which already runs the init script.
    /// </summary>
    public DataPoolTests()
    {
        string folder = $"Assets/_LuaBuild/Lua{LuaScriptMgr.GetX86orX64Folder()}/datapool_lua";
        Install(($"{folder}/datapool_init.bytes", Publisher), ($"{folder}/table_version.bytes", "calls = calls + 1 return 'v7'"));
        Pool.InitEditorData(force: false);
    }

    private static DataPoolProxy Pool => DataPoolProxy.Instance;

    private static LuaState Lua => LuaScriptMgr.Instance.luaState!;

    public override void Dispose()
    {
        // The pool goes first, since its cached rows belong to the Lua state that the manager then
        // closes.
        Pool.Dispose();
        LuaScriptMgr.Instance.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AFoundRowIsCachedAndAMissingOneAskedForAgain()
    {
        Assert.Same(Pool.FindByKey("tower", 5, false), Pool.FindByKey("tower", 5, true));
        Assert.Null(Pool.FindByKey("tower", 6, false));
        Assert.Contains("no floor 6", Assert.Throws<LuaException>(() => Pool.FindByKey("tower", 6, true)).Message);
        // One call for row 5, whose second lookup is answered from the cache even with another
        // must flag, and two for the missing row 6.
        Assert.Equal(3, Lua.Get<int>("calls"));

        Assert.Equal([12, 30], Pool.GetDataAll("tower").Select(row => row.GetInt("floor")).Order());
        Assert.Empty(Pool.GetDataList("tower"));
        // A cached lookup and a typed read must not allocate.
        Assert.Equal(0, AllocatedBy(() => Pool.FindByKey("tower", 5, false)!.GetInt("floor")));
    }

    [Fact]
    public void AQueryMadeTooEarlyStaysEmptyUntilCleared()
    {
        Assert.Null(Pool.FindByKey("late", 5, false));
        Lua.DoString("local pool = g_game.datapool; pool.late = pool.tower");
        // Unlike a missing row, a missing getter is remembered: the function added since is not
        // seen until Clear.
        Assert.Null(Pool.FindByKey("late", 5, false));

        Pool.Clear();
        Assert.NotNull(Pool.FindByKey("late", 5, false));
        Assert.Empty(Pool.GetDataAll("late"));
    }

    [Fact]
    public void TheToolStartAndTheVersionFileRunOnce()
    {
        Assert.Equal(("v7", "v7"), (Pool.GetTableVersion(), Pool.GetTableVersion()));
        Pool.InitEditorData(force: false);
        // The constructor's start already ran init and reload, and the second start adds neither.
        // The 1 comes from the version file, which counts its own runs.
        Assert.Equal(("init reload", 1), (Lua.Get<string>("steps"), Lua.Get<int>("calls")));
    }

    [Fact]
    public void SceneNamesComeFromTheDataOrAreBuiltIn() =>
        Assert.Equal(("Harbour", "interface02_Card"), (GP_Consts.MAIN_CITY_SCENE_NAME, GP_Consts.CARD_SCENE_NAME));

    [Fact]
    public void PositionsCountFromZeroAndTypedReadsAreRaw()
    {
        DataVariableTable row = Row("setmetatable({ 10, 20, 1.5, off = false }, { __index = { hp = 7, sub = { 4 }, [4] = 1 } })");
        // GetInt counts from zero, so 0 reads Lua index 1; the indexer takes the Lua key as it is,
        // so 1 gives 10 and 0 gives null.
        Assert.Equal((10, 10.0, null), (row.GetInt(0), row[1], row[0]));
        Assert.Equal([10.0, 20.0, 1.5], row.Cast<double>());
        // A stored false still counts as present. Position 3 means Lua index 4, which only the
        // metatable has, and that is not counted, though the named hp is.
        Assert.Equal((true, true, false), (row.Contains("off"), row.Contains("hp"), row.Contains(3)));
        // GetInt bypasses the metatable and gives 0 for hp, while the indexer and GetTable follow
        // it.
        Assert.Equal((0, 7.0, 4), (row.GetInt("hp"), row["hp"], row.GetTable("sub").GetInt(0)));
        Assert.Empty(row.GetTable("none"));

        FP value = 3;
        // A failed read leaves the caller's value as it was.
        Assert.Equal((false, FP._3), (row.TryGetFPFloat("none", ref value), value));
        Assert.Equal((true, FP._1_50), (row.TryGetFPFloat(2, ref value), value));
    }

    /// <summary>
    /// Unusable text gives 0, not an exception. 3000000000.5 is too large for an int but still fits
    /// the fixed-point type. -3.5 becomes -4, so the fraction is not simply cut off, and only nil
    /// and a false in any case read as false.
    /// </summary>
    [Theory]
    [InlineData("nil", 0, false, "0")]
    [InlineData("''", 0, true, "0")]
    [InlineData("'2.5'", 2, true, "2.5")]
    [InlineData("-3.5", -4, true, "-3.5")]
    [InlineData("'1.5f'", 0, true, "0")]
    [InlineData("'3000000000.5'", 0, true, "3000000000.5")]
    [InlineData("'99999999999999999999'", 0, true, "0")]
    [InlineData("'FALSE'", 0, false, "0")]
    public void TextGettersNeverFail(string cell, int whole, bool flag, string number)
    {
        DataVariableTable row = Row($"{{ v = {cell} }}");
        Assert.Equal((whole, flag, number), (row.GetIntByString("v"), row.GetBoolByString("v"), $"{row.GetFpByString("v")}"));
    }

    [Fact]
    public void AVectorNeedsItsYOnlyWhenItIsUsed()
    {
        DataVariableTable row = Row("{ flat = { x = '1.5', z = -2 } }");
        Assert.Equal(new Vector3(1.5f, 0, -2), row.GetVector3("flat", hasY: false));
        // For a missing y the fixed-point getter gives 0, where the float getter below throws.
        Assert.Equal(new FPVector3(FP._1_50, 0, -2), row.GetFPVector3("flat", hasY: true));
        Assert.Throws<FormatException>(() => row.GetVector3("flat", hasY: true));
    }

    private static DataVariableTable Row(string table) => new(Lua.DoString<LuaTable>("return " + table));
}
