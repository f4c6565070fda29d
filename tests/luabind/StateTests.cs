/*
 * Exercises a Lua state from the host's side: globals, tables, errors, references, closing,
 * threads, files and work done per frame. The ScriptTest constructor gives each test a started
 * state of its own, in which the test runs short scripts and checks the results in C#. Errors
 * raised in listeners, routines and finalisers reach the log instead of the caller, so a test that
 * provokes one must claim it with TakeErrors or fail in Dispose. Some tests close the state
 * themselves, and the base class then disposes it again.
 */
using System;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading;
using Subjects;
using Xunit;

namespace Engine.Lua.Tests;

public sealed class StateTests : ScriptTest
{
    [Fact]
    public void GlobalsAreFoundByDottedPathAndAMissIsLogged()
    {
        Lua.Set("game.rules.limit", 3);
        Lua.DoString("function game.rules.pair(a, b) return b, nil, a end print('ready', nil, 1)");

        Assert.Equal(3, Lua.Get<int>("game.rules.limit"));
        Assert.Equal(["x", null, 1.0], Lua.GetFunction("game.rules.pair")!.CallWith(1, "x"));
        // Five hundred nulls go in and must all come back, so trailing nils count as results, and
        // far more values pass than the 20 stack slots Lua guarantees a C function.
        Assert.Equal(500, Lua.DoString<LuaFunction>("return function(...) return ... end").CallWith(new object[500]).Length);
        // The path goes on past limit, which is the number 3, so the lookup gives null and logs a
        // line. That line is no failure, or Dispose would reject it.
        Assert.Null(Lua.GetFunction("game.rules.limit.deeper"));
        Assert.Null(Lua.GetTable("absent", logMissing: false));
        Assert.Equal(
            ["ready\tnil\t1", "The Lua function game.rules.limit.deeper does not exist."],
            Logged.Select(entry => entry.Text));
    }

    [Fact]
    public void TablesAreReadRawOrThroughTheirMetatable()
    {
        // Slot 2 holds a number as text, and mp exists only through __index, which raises for any
        // other missing key.
        using var row = Lua.DoString<LuaTable>("""
            local function inherit(_, key) return key == 'mp' and 9 or error('no ' .. key) end
            return setmetatable({ 10, '2.5', hp = 7 }, { __index = inherit })
            """);

        Assert.Equal((2, 7, 9, 10.0), (row.Length, row.RawGet<int>("hp"), row.Get<int>("mp"), row[1]));
        Assert.Equal((true, false, 0.0), (row.Contains("mp"), row.RawContains("mp"), row.RawNumber("mp")));
        // Raw reads convert between number and text, so '2.5' reads as 2.5 and 10 as "10", while
        // the missing slot 3 gives null.
        Assert.Equal((2.5, "10", null), (row.RawNumber(2), row.RawText(1), row.RawText(3)));
        Assert.Contains("no luck", Assert.Throws<LuaException>(() => row["luck"]).Message);
        Assert.Equal(["1=10", "2=2.5", "hp=7"], row.Pairs<string, string>().Select(pair => $"{pair.Key}={pair.Value}"));
        Assert.Equal(0, AllocatedBy(() => row.RawNumber("hp")));
    }

    /// <summary>
    /// In the second case __tostring is error itself, so turning the error value into text fails
    /// too and the message can only name its type. The third never compiles, so it expects no
    /// frame, and the empty text matches any message.
    /// </summary>
    [Theory]
    [InlineData("local function inner() error('boom') end\ninner()", "test:1: boom\nstack traceback:", "test:2: in main chunk")]
    [InlineData("error(setmetatable({}, { __tostring = error }))", "an error value of type table", "test:1:")]
    [InlineData("\nx = = 1", "test:2: unexpected symbol", "")]
    public void AScriptErrorIsAnExceptionWithFileLineAndTraceback(string script, string start, string frame)
    {
        var message = Assert.Throws<LuaException>(() => Lua.DoString(script, "test")).Message;

        Assert.StartsWith(start, message);
        Assert.Contains(frame, message);
    }

    [Fact]
    public void EachHolderHasItsOwnReferenceAndAnAbandonedOneIsReleased()
    {
        // The weak table does not keep held alive, so watch[1] turns nil once the last strong
        // reference has gone and Lua has collected.
        Lua.DoString("held = {} watch = setmetatable({ held }, { __mode = 'v' })");
        var first = Lua.GetTable("held")!;
        var second = Lua.GetTable("held")!;
        Abandon("held");
        Assert.Equal(first, second);

        first.Dispose();
        // A repeated Dispose must not cost the second holder its reference, which the next write
        // relies on.
        first.Dispose();
        second["x"] = 1;
        Assert.Throws<ObjectDisposedException>(() => first.Length);
        Assert.Equal("1", Run("local x = held.x held = nil return x"));

        second.Dispose();
        // The order matters: the abandoned holder's finaliser has to run before Lua collects, or
        // its reference would still keep the table alive.
        CollectManaged();
        Lua.Collect();
        Assert.Equal("nil", Run("return watch[1]"));
    }

    [Fact]
    public void AScriptCanCloseItsOwnStateAndWhatItLeavesBehindIsHarmless()
    {
        var hero = new Hero();
        var table = Lua.NewTable();
        Lua.Set("hero", hero);
        Lua.Set("close", Lua.Dispose);

        // The state is closed from a Lua callback, inside a managed call, inside a coroutine,
        // inside this DoString. The script still runs to its end, so Gain(1) returns 1.
        var level = Lua.DoString<int>("""
            hero.OnHit = function() hero:Gain(100) end
            coroutine.wrap(function() Hero.Apply(function() close() return 1 end, 1) end)()
            return hero:Gain(1)
            """);
        // The delegate outlives its state and does nothing, so Level stays 1 instead of becoming
        // 101.
        hero.OnHit!(1);

        Assert.Equal((1, 1, false, false), (level, hero.Level, Lua.IsOpen, table.IsAlive));
        Assert.Throws<ObjectDisposedException>(() => table.Length);
        Assert.Throws<ObjectDisposedException>(() => Lua.DoString(""));

        using var next = new LuaState();
        Assert.Throws<InvalidOperationException>(() => next.Set("foreign", table));
        Assert.Equal(2, next.DoString<int>("return 1 + 1"));
    }

    [Fact]
    public void ACallFromAnotherThreadIsRefused()
    {
        var listener = Lua.DoString<Action>("\nreturn function() end", "test");
        Exception? error = null;
        // The exception is caught on the thread itself, since an unhandled one there would end the
        // process.
        var thread = new Thread(() => error = Record.Exception(listener));
        thread.Start();
        thread.Join();

        Assert.Contains("test:2 was used from another thread", Assert.IsType<InvalidOperationException>(error).Message);
    }

    [Fact]
    public void AFinaliserThatRaisesInsideAManagedCallIsOnlyLogged()
    {
        Lua.DoString("""
            local proxy = newproxy(true)
            getmetatable(proxy).__gc = function() finalised = Hero.New() error('last words') end
            getmetatable(proxy).__len = function() return 3 end
            assert(#proxy == 3)
            """);
        using var globals = Lua.GetTable("_G")!;
        // Each new Hero replaces the last and leaves garbage, until Lua's collector runs the
        // proxy's finaliser during one of these calls. It sets finalised before it raises, which
        // ends the loop.
        while (!globals.RawContains("finalised"))
            globals.RawSet("filler", new Hero());

        Assert.Contains("last words", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void FilesComeThroughTheCurrentReader()
    {
        Temp.Write("scripts/ui/answer.lua", "return 42");
        Lua.AddSearchPath(Temp.PathOf("scripts"));
        Lua.AddSearchPath(Temp.PathOf("scripts") + "/");

        Assert.Equal([Temp.PathOf("scripts/?.lua")], ScriptFileReader.Current!.SearchPaths);
        Assert.Equal(42, Lua.DoFile<int>("ui/answer.lua"));
        // The parentheses cut loadfile to its first result, nil; without them its error message
        // would follow.
        Assert.Equal("42,nil", Run("return dofile 'ui/answer', (loadfile 'ui/absent')"));
        Assert.Contains("scripts/absent.lua", Assert.Throws<LuaException>(() => Lua.DoFile("absent")).Message);

        // The chunk is named as the script was asked for, so the message also says which file that was.
        string broken = Temp.Write("scripts/ui/broken.lua", "return = 1");
        string compiled = $"ui/broken:1: unexpected symbol near '=' (read from {broken})";
        Assert.Equal(compiled, Assert.Throws<LuaException>(() => Lua.DoFile("ui/broken")).Message);
        Assert.Equal($"nil,{compiled}", Run("return loadfile 'ui/broken'"));
        Assert.Equal("Lua is not a full path", Assert.Throws<LuaException>(() => Lua.AddSearchPath("Lua")).Message);
    }

    [Fact]
    public void BeatsReachEveryListenerWhateverTheOthersDo()
    {
        new SceneObject("Looper").Add<ScriptLooper>().Attach(Lua);
        Lua.DoString("""
            local beats = require 'beats'
            frames, late, fixed = 0, 0, 0
            local function never() error('removed too late') end
            local function once() beats.frame:remove(once) beats.frame:remove(never) error('bad listener') end
            beats.frame:add(once)
            beats.frame:add(never)
            beats.frame:add(function() frames = frames + 1 end)
            beats.late_frame:add(function(delta) late = late + delta end)
            beats.fixed_step:add(function() fixed = fixed + 1 end)
            """);
        // Four frames of 0.03125 s add up to 0.125, exact in binary, so the text compares
        // reliably. The single logged error shows that once ran in only one of them.
        Step(4, 0.03125f);

        Assert.Equal("4,0.125,2", Run("return frames, late, fixed"));
        Assert.Contains("bad listener", Assert.Single(TakeErrors()));

        // The looper is still in the scene, so a step after closing must pass without logging an
        // error.
        Lua.Dispose();
        Step();
    }

    [Fact]
    public void RoutinesWaitLikeTheEnginesOwn()
    {
        new SceneObject("Looper").Add<ScriptLooper>().Attach(Lua);
        // The third routine is stopped before its wait ends, or it would overwrite trace. The last
        // never finishes, so one is still waiting when the state closes.
        Lua.DoString("""
            local routine = require 'routine'
            trace = ''
            local first = routine.start(function(a, b)
                trace = trace .. a
                routine.wait()
                trace = trace .. b
                routine.wait(Engine.Wait.Seconds(0.1))
            end, 'a', 'b')
            routine.start(function() routine.wait(first) trace = trace .. 'c' error('failed step') end)
            routine.start(function() routine.wait() trace = 'stopped too late' end):Stop()
            routine.start(function() while true do routine.wait() end end)
            """, "test");

        Assert.Equal("a", Lua.Get<string>("trace"));
        // Three frames are 0.05 s, enough for the plain wait but not for the 0.1 s one. The ten
        // after them finish it and wake the routine that waits for first.
        Step(3);
        Assert.Equal("ab", Lua.Get<string>("trace"));
        Step(10);
        Assert.Equal("abc", Lua.Get<string>("trace"));
        Assert.Contains("test:9: failed step", Assert.Single(TakeErrors()));

        Lua.Dispose();
        Step();
    }

    /// <summary>
    /// Inlined, the unused holder could stay reachable from the test's own frame, and its finaliser
    /// might not run.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Abandon(string table) => Lua.GetTable(table);
}
