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
        foreach (Match example in Regex.Matches(guide, "```lua\n(.*?)```", RegexOptions.Singleline))
            lua.DoString(example.Groups[1].Value, "example");

        var routine = lua.Get<StepRoutine>("example");
        StepUntil(() => routine.IsDone);
    }
}
