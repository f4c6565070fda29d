/*
 * Runs the Lua examples of the scripting guide, in order and in one shared state, so that a later
 * example can use what an earlier one defined.
 */
using System.IO;
using System.Text.RegularExpressions;
using Xunit;
using Zephal.Testing;

namespace Engine.Lua.Tests;

public sealed class GuideTests : EngineTest
{
    [Fact]
    public void TheExamplesOfTheScriptingGuideRun()
    {
        using var lua = new LuaState();
        lua.Binder.BindEngine();
        lua.Open(LuaModules.LongNumber);
        lua.Open(LuaModules.BinaryPacking);
        lua.Start();
        new SceneObject("Looper").Add<ScriptLooper>().Attach(lua);

        var guide = File.ReadAllText(Repository.PathOf("docs/scripting.md"));
        var examples = Regex.Matches(guide, "```lua\n(.*?)```", RegexOptions.Singleline);

        // An example whose fence the pattern misses would otherwise be skipped without a word.
        Assert.Equal(Regex.Count(guide, "```lua"), examples.Count);
        // With no example at all, the two counts above would agree at 0.
        Assert.NotEmpty(examples);
        foreach (Match example in examples)
            lua.DoString(example.Groups[1].Value, "example");

        // The examples must have left a StepRoutine in the global named example; it needs engine
        // steps to finish.
        var routine = lua.Get<StepRoutine>("example");
        StepUntil(() => routine.IsDone);
    }
}
