using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Xunit;
using Xunit.Abstractions;
using Zephal.Testing;

namespace Zephal.SystemTests;

[Trait("Length", "Long")]
public sealed class LeakTests(ITestOutputHelper output)
{
    [Fact]
    public void EnteringAndLeavingEachGameScreenFiftyTimesGivesBackWhatItHeld()
    {
        GameRun run = PlayFromHome("""
            local function census()
                for _ = 1, 3 do
                    collectgarbage()
                    Player.Census()
                    test.frames(5)
                end
                return Player.Census()
            end

            for _, name in ipairs { "Heroes", "Chapters", "Summon", "Dice", "Tower", "Explore", "Duel" } do
                -- The first visit fills the caches that keep a screen's models and templates for the next one.
                test.open_screen(name)
                test.open_screen("Home")
                local before = census()
                for _ = 1, 50 do
                    test.open_screen(name)
                    test.open_screen("Home")
                end
                print(("visits %s|%s|%s"):format(name, before, census()))
            end
            """);

        string[] visits = run.After("visits ");
        Assert.Equal(7, visits.Length);
        Assert.All(visits, line =>
        {
            string[] parts = line.Split('|');
            Dictionary<string, string> before = Counts(parts[1]), after = Counts(parts[2]);
            Assert.All(["requests", "bundles", "objects", "clips"], name => Assert.True(
                before[name] == after[name], $"{parts[0]}: {name} went from {before[name]} to {after[name]}."));
        });

        static Dictionary<string, string> Counts(string census) =>
            census.Split(' ').Select(word => word.Split('=')).ToDictionary(pair => pair[0], pair => pair[1]);
    }

    [Fact]
    public void TwentyRoundsThroughAllScreensLeaveEverythingFlat()
    {
        GameRun run = PlayFromHome("""
            local screens = require("game.navigator").entries
            for round = 1, 20 do
                for _, entry in ipairs(screens) do
                    if entry.name ~= "SignIn" then test.open_screen(entry.name) end
                end
                test.open_screen("Home")

                if round == 4 or round == 20 then
                    -- Each side frees what the other has let go of, which takes a few turns; idle pooled textures go too.
                    for _ = 1, 4 do
                        collectgarbage()
                        Player.Census()
                        test.frames(15)
                    end
                    print(("census %s luaKiB=%d"):format(Player.Census(), collectgarbage("count")))
                end
            end
            """);

        // Compiled code, the glyph atlas and the thread pool go on growing a little for a while. Once in a few runs, one set of
        // eight GL objects, a small mipmapped texture among them, appears at some round and then stays: a leak grows each round.
        var allowance = new Dictionary<string, int>
        {
            ["managedKiB"] = 2048,
            ["luaKiB"] = 512,
            ["threads"] = 6,
            ["glObjects"] = 8,

            // The web clients keep an idle connection for a minute, and on a loaded machine two requests of a screen overlap
            // and open a second one now and then; a socket left behind by each round would be sixteen.
            ["sockets"] = 2,
        };
        Dictionary<string, int>[] counts =
        [
            .. run.After("census ").Select(line =>
                line.Split(' ').Select(word => word.Split('=')).ToDictionary(pair => pair[0], pair => int.Parse(pair[1]))),
        ];
        Assert.All(counts[0].Keys, name => Assert.True(
            counts[1][name] <= counts[0][name] + allowance.GetValueOrDefault(name),
                $"{name} went from {counts[0][name]} to {counts[1][name]}."));
    }

    [Fact]
    public void TenRoundsThroughAllScreensComeToAPlateauAndTheLowMemoryNoticeGivesBackWhatIsFree()
    {
        GameRun run = PlayFromHome("""
            local screens = require("game.navigator").entries
            print(("start %s"):format(Player.Memory()))
            for round = 1, 10 do
                for _, entry in ipairs(screens) do
                    if entry.name ~= "SignIn" then
                        test.open_screen(entry.name)
                        test.frames(10)
                    end
                end
                test.open_screen("Home")
                print(("playing %d %s"):format(round, Player.Memory()))

                -- Scripts and the client each hold objects of the other, so freeing them takes a turn of each, twice.
                for _ = 1, 2 do
                    collectgarbage()
                    Engine.Runtime.NotifyLowMemory()
                    test.frames(5)
                end
                print(("round %d %s"):format(round, Player.Memory()))
            end
            """);

        Dictionary<string, int>[] rounds = [.. run.After("round ").Select(Figures)];
        Dictionary<string, int>[] whilePlaying = [.. run.After("playing ").Select(Figures)];
        Assert.Equal((10, 10), (rounds.Length, whilePlaying.Length));
        string table =
            string.Join('\n', run.After("playing ").Zip(run.After("round "), (playing, after) => $"{playing} | {after}"));
        output.WriteLine($"At the start: {run.After("start ")[0]}\nAt home after each round, and after the notice:\n{table}");

        // The first rounds fill caches that stay (compiled shaders and code, glyphs, the models that screens keep); after
        // them no round may end more than 5% above where the fifth did. A round may end lower, when a cache expires.
        Assert.True(rounds[5..].Max(round => round["rss"]) <= rounds[4]["rss"] * 1.05,
            $"The resident set went on growing after five rounds:\n{table}");

        // While playing, before any notice: what a round holds only until memory runs low must not pile up either.
        int[] played = [.. whilePlaying[5..].Select(round => round["rss"])];
        Assert.True(
            played.Max() <= played.Min() * 1.05, $"The resident set while playing went on growing after five rounds:\n{table}");

        // Once the notice has swept what nothing uses, the collector keeps little beyond what is still reachable.
        Assert.All(rounds, round => Assert.True(
            round["committed"] <= round["managed"] * 3 / 2 + 16, $"The managed heap was not given back:\n{table}"));

        static Dictionary<string, int> Figures(string line) => line.Split(' ').Skip(1).Select(word => word.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
    }

    // On a small picture, without fades or a frame-rate cap, so that the rounds go quickly.
    private static GameRun PlayFromHome(string rounds)
    {
        using var game = Game.Downloaded();
        game.Size = "256x144";
        game.Arguments = ["--scene", "Home"];
        return game.Play($"""
            test.start_sample()
            test.open_screen("Home")
            require("game.frame").fade = function() end
            Engine.Runtime.TargetFrameRate = 0

            {rounds}
            """);
    }
}
