using System;
using Xunit;
using Zephal.Testing;

namespace Engine.Lua.Tests;

/// <summary>A started state with the engine and the test subjects bound.</summary>
public abstract class ScriptTest : EngineTest
{
    protected ScriptTest()
    {
        Lua.Binder.BindEngine();
        Lua.Binder.Bind(typeof(ScriptTest).Assembly);
        Lua.Start();
        Lua.DoString("Hero, Vector3, interop = Subjects.Hero, System.Numerics.Vector3, require 'interop'");
    }

    protected LuaState Lua { get; } = new();

    public override void Dispose()
    {
        Lua.Dispose();
        ScriptFileReader.Current?.Dispose();
        base.Dispose();
    }

    /// <summary>Runs a script and gives its results as texts, joined by commas.</summary>
    protected string Run(string script) => Lua.DoString<string>(
        $$"""
        local function join(...)
            local texts = { ... }
            for i = 1, select('#', ...) do texts[i] = tostring(texts[i]) end
            return table.concat(texts, ',')
        end
        return join((function() {{script}} end)())
        """);

    /// <summary>Runs a script that must fail, and gives the first line of its error.</summary>
    protected string ErrorOf(string script) =>
        Assert.Throws<LuaException>(() => Lua.DoString(script, "test")).Message.Split('\n')[0];

    protected static void CollectManaged()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
