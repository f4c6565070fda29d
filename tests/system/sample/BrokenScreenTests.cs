/*
 * Checks how the sample behaves when a screen's script in the data folder is broken, at load or on
 * each frame. Each test reads the good script from the repository, spoils a copy, writes it under
 * data/lua and registers the expected error, all before game.Play runs a Lua script inside the
 * game. The load test judges from within that script, while the frame test also reads the lines of
 * the finished run.
 */
using System;
using System.Globalization;
using System.IO;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>What an author meets whose own script of a screen, in the data folder, fails.</summary>
public sealed class BrokenScreenTests
{
    private const string Notice = "This screen cannot be loaded";

    [Theory]
    [InlineData("SignIn", "screens/sign_in.lua", "sign_in.lua", "Try again", "SignIn", "Sign in as a guest to begin.")]
    [InlineData("Dice", "screens/dice/dice.lua", "dice.lua", "Back", "Home", "<color=#4fd1c5>Online</color>")]
    public void AScreenWhoseScriptCannotBeLoadedNamesItsFileAndLeadsOn(
        string screen, string packed, string file, string action, string next, string seenThere)
    {
        using var game = Game.Downloaded();
        game.Arguments = ["--scene", screen];
        string good = File.ReadAllText(Repository.PathOf("content/sample/Lua/" + packed));
        string path = game.Write("data/lua/" + file, "local broken = = 1\n" + good);
        // The message names the script by its packed path without the four characters of ".lua",
        // so screens/dice/dice.lua becomes screens/dice/dice:1, and ends with the file that was
        // read.
        game.ExpectErrors(
            $"The screen {screen} cannot be loaded: {packed[..^4]}:1: unexpected symbol near '=' (read from {path})");

        game.Play($$"""
            test.start_sample()
            local navigator = require "game.navigator"
            test.wait(function() return navigator.current end)
            test.open_screen("{{screen}}")
            test.see("{{Notice}}")
            test.see("{{path}}")
            test.equal("{{action}}", Player.Find("Failure/Action/Label"):Get(Engine.Label).Text)
            test.screenshot("cannot-load")

            -- The author mends the file and tries again; going back needs no mending.
            local mended = assert(io.open("{{path}}", "w"))
            mended:write([==[{{good}}]==])
            mended:close()
            test.click("Failure/Action")
            test.wait(function() return navigator.current == "{{next}}" and not Player.Sees("{{Notice}}") end)
            test.see("{{seenThere}}")
            test.screenshot("after")
            """);
    }

    [Fact]
    public void AnErrorOnEveryFrameIsLoggedWholeOnceAndThenCounted()
    {
        using var game = Game.Downloaded();
        game.Arguments = ["--scene", "SignIn"];
        string good = File.ReadAllText(Repository.PathOf("content/sample/Lua/screens/sign_in.lua"));
        // The error that the frame's step meets comes after its other work, so the screen is still seen to work.
        const string Last = "        button.Interactable = server.status == \"offline\"\n";
        // The table has no count, so adding to it fails on each frame. The line put in before the
        // callback shifts the rest down by one, and the line number 27 expected below includes
        // that shift.
        string failing = good
            .Replace("    screen:every_frame(", "    local t = {}\n    screen:every_frame(")
            .Replace(Last, Last + "        t.count = t.count + 1\n");
        game.Write("data/lua/sign_in.lua", failing);
        const string Error = "LuaException: screens/sign_in:27: attempt to perform arithmetic on field 'count' (a nil value)";
        game.ExpectErrors(Error);

        GameRun run = game.Play("""
            test.start_sample()
            local heard = 0
            local function listen(entry) if entry.Text:find "field 'count'" then heard = heard + 1 end end
            Engine.Log.Logged:Add(listen)
            test.wait(function() return heard >= 200 end)
            test.see("Sign in as a guest to begin.")
            """);

        Assert.Single(run.Lines, line => line.StartsWith($"[Exception] {Error}\n", StringComparison.Ordinal));
        string counted = Assert.Single(run.Lines, line => line.Contains(" more times since ", StringComparison.Ordinal));
        // The count is the second word of the line and may hold separators, as in "1,234".
        int more = int.Parse(counted.Split(' ')[1], NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        // The script waits for at least 200 errors. One of them is logged whole and the others are
        // counted, which leaves 199 or more.
        Assert.InRange(more, 199, int.MaxValue);
        Assert.EndsWith(": " + Error, counted);
    }
}
