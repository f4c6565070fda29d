/*
 * Opens the sample's screens one after another in a given language and fails if a list cell's text
 * overflows. The Lua script prints each finding instead of stopping at it, so the closing
 * assertion can show all of them at once.
 */
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class ListTextTests
{
    /// <summary>Every screen in turn, in each language of the sample, with the rows of its lists as they fill.</summary>
    [Theory]
    [InlineData("EN")]
    [InlineData("CHS")]
    public void EveryTextOfEveryListFitsItsCell(string language)
    {
        using var game = Game.Downloaded();
        game.Arguments = ["--scene", "Home"];
        // Rows fill over several frames, so each screen is examined 20 times, one frame apart. The
        // seen table is new for each screen and keeps a lasting overflow from being printed 20
        // times.
        GameRun run = game.Play($$"""
            test.start_sample()
            test.open_screen("Home")
            require("game.language").change("{{language}}")
            -- Signed in, the sign-in screen moves on to the home screen by itself; it has no list.
            for _, entry in ipairs(require("game.navigator").entries) do
                if entry.name ~= "SignIn" then
                    test.open_screen(entry.name)
                    local seen = {}
                    for _ = 1, 20 do
                        local found = ListCells.Overflowing()
                        if found ~= "" and not seen[found] then
                            seen[found] = true
                            print(("Overflowing in %s: %s"):format(entry.name, found))
                        end
                        test.frames(1)
                    end
                    if entry.name == "Gallery" then test.screenshot("gallery-{{language}}") end
                end
            end
            """);

        string[] overflowing = run.After("Overflowing in ");
        // The findings themselves are the failure message, one to a line.
        Assert.True(overflowing.Length == 0, string.Join('\n', overflowing));
    }
}
