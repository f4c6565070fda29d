using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The executable's options, window and ways to end, on content that only fills the screen with red.</summary>
public sealed class ExecutableTests : IDisposable
{
    private const string RedScene = """{ "objects": [{ "components": [{ "type": "Camera", "background": [1, 0, 0] }] }] }""";

    /// <summary>
    /// Starts the game in the background, where a shell would have it ignore SIGINT, and waits until it is up. Its standard
    /// output, a copy of its log in "$DATA/engine.log", is left out of what the script prints.
    /// </summary>
    private const string StartInBackground = """
        env --default-signal "$@" >/dev/null & game=$!
        until grep -qs Drawing "$DATA/engine.log"; do kill -0 $game || exit 1; sleep 0.05; done
        """;

    /// <summary>
    /// Starts the game, waits for a window of its own that says what it cannot do, presses its button and says how the game
    /// ended; or says that the game ended with no such window.
    /// </summary>
    private const string WindowScript = """
        "$@" >/dev/null & game=$!
        until shown=$(xwininfo -root -tree 2>/dev/null | grep -o '0x[0-9a-f]* "Zephal cannot [^"]*"'); do
            kill -0 $game 2>/dev/null || { wait $game; echo "It ended with $? and no window."; exit 0; }
            sleep 0.05
        done
        echo "Shown: ${shown#* }"
        xdotool windowfocus --sync ${shown%% *} key Return
        wait $game; echo "It ended with $?."
        """;

    private readonly TempFolder _temp = new();

    public ExecutableTests() => _temp.Write(
        $"content/app/{BuiltIn.FileName}",
        BundleFormat.Write([KeyValuePair.Create("Entry.scene", Encoding.UTF8.GetBytes(RedScene))]));

    private string[] Command =>
    [
        Repository.Game, "--content", _temp.PathOf("content"), "--data", _temp.PathOf("data"), "--size", "80x40",
        "--screenshot", _temp.PathOf("last.png"),
    ];

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("zephal --colour", "--colour")]
    [InlineData("zephal --size 0x4", "--size takes")]
    [InlineData("zephal --quit-after soon", "--quit-after takes")]
    [InlineData("zephal --headless --data /dev/null/data", "cannot be written")]
    [InlineData("-u DISPLAY -u WAYLAND_DISPLAY zephal", "no display")]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=1 MESA_GL_VERSION_OVERRIDE=3.3 zephal --headless", "libgl1-mesa-dri")]
    public void WhatKeepsItFromStartingIsSaidInOneLine(string command, string expected)
    {
        var arguments = Array.ConvertAll(command.Split(' '), word => word == "zephal" ? Repository.Game : word);
        var (exitCode, output) = ChildProcess.Run("env", arguments, new() { ["XDG_DATA_HOME"] = _temp.Root });

        Assert.InRange(exitCode, 1, 2);
        Assert.Contains(expected, Assert.Single(output.TrimEnd().Split('\n')));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--data elsewhere -?")]
    public void TheRunCommandGivesTheGamesHelpAtOnceEvenInACheckoutWithNothingBuilt(string options)
    {
        // Alone in a folder, it has no set-up, build or pack to run first.
        string run = _temp.Write("checkout/run", File.ReadAllBytes(Repository.PathOf("run")));
        var (exitCode, output) = ChildProcess.Run("bash", [run, .. options.Split(' ')]);
        var (_, help) = ChildProcess.Run(Repository.Game, ["--help"]);

        Assert.True(exitCode == 0, output);
        Assert.Equal(help, output);
    }

    [Fact]
    public void TheRunCommandGivesTheGamesVersion()
    {
        var (exitCode, output) = ChildProcess.Run("bash", [Repository.PathOf("run"), "--version"]);
        var (_, version) = ChildProcess.Run(Repository.Game, ["--version"]);

        Assert.True(exitCode == 0, output);
        Assert.Matches(@"^\d+\.\d+\.\d+\n$", version);
        Assert.Equal(version, output);
    }

    [Fact]
    public void WhatKeepsAWindowedGameFromStartingIsAlsoShownInAWindow()
    {
        // A player who starts it from a menu sees no standard error. The window waits for its button.
        string[] command = [Repository.Game, "--content", _temp.PathOf("content"), "--data", "/dev/null/data", "--size", "80x40"];
        var (exitCode, output) = ChildProcess.Run("xvfb-run", ["-a", "bash", "-c", WindowScript, "-", .. command]);

        Assert.Equal(0, exitCode);
        Assert.Equal(
            ["It ended with 1.", "Shown: \"Zephal cannot start\"", "The data folder /dev/null/data cannot be written."],
            LinesOf(output));
    }

    [Fact]
    public void ASecondGameOnADataFolderInUseSaysSoAndEndsLeavingTheFirstAsItIs()
    {
        const string Script = $$"""
            {{StartInBackground}}
            cp "$DATA/engine.log" "$DATA/../before.log"
            "$@" --quit-after 1; echo "The second ended with $?."
            cmp -n "$(stat -c %s "$DATA/../before.log")" "$DATA/../before.log" "$DATA/engine.log" && echo "Its log is whole."
            kill -0 $game && echo "The first goes on."
            kill $game; wait $game; echo "The first ended with $?."
            """;
        var (exitCode, output) = ChildProcess.Run(
            "bash", ["-c", Script, "-", .. Command, "--headless"], new() { ["DATA"] = _temp.PathOf("data") });

        Assert.True(exitCode == 0, output);
        Assert.Equal(
            [
                "Its log is whole.",
                "The data folder " + _temp.PathOf("data") + " is in use by another copy of the game, which is still running.",
                "The first ended with 0.", "The first goes on.", "The second ended with 1.",
            ],
            LinesOf(output));
    }

    [Fact]
    public void TheRunCommandLeavesTheFilesOfADataFolderInUseAsTheyAre()
    {
        // A kept catalogue that another build's mirror does not have is one that the run command would clear.
        const string Script = $$"""
            {{StartInBackground}}
            echo "of another build" >"$DATA/FilesMD5_0_99.txt"
            bash "$RUN" --data "$DATA" --headless --quit-after 1 >/dev/null; echo "It ended with $?."
            cat "$DATA/FilesMD5_0_99.txt"
            kill $game; wait $game
            """;
        var (exitCode, output) = ChildProcess.Run(
            "bash", ["-c", Script, "-", .. Command, "--headless"],
            new() { ["DATA"] = _temp.PathOf("data"), ["RUN"] = Repository.PathOf("run") });

        Assert.True(exitCode == 0, output);
        Assert.Equal(
            [
                "It ended with 1.",
                "The data folder " + _temp.PathOf("data") + " is in use by another copy of the game, which is still running.",
                "of another build",
            ],
            LinesOf(output));
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsSaidOnceOnStandardErrorAndInAWindowAndTheGameGoesOn()
    {
        // A returning player's data folder on a full disk: the log opens, and no line of it can be written.
        Directory.CreateDirectory(_temp.PathOf("data"));
        File.CreateSymbolicLink(_temp.PathOf("data/engine.log"), "/dev/full");
        string[] arguments = ["-a", "bash", "-c", WindowScript, "-", .. Command, "--quit-after", "1"];
        var (exitCode, output) = ChildProcess.Run("xvfb-run", arguments, new() { ["SDL_AUDIO_DRIVER"] = "dummy" });

        Assert.Equal(0, exitCode);
        Assert.Equal(
            [
                "It ended with 0.", "Shown: \"Zephal cannot write its log\"",
                $"The log file {_temp.PathOf("data/engine.log")} cannot be written (No space left on device); its lines go to "
                    + "standard output only.",
            ],
            LinesOf(output));
        Assert.Equal(Color.Red, PictureIn("last.png").GetPixel(40, 20));
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void ASignalQuitsNormally(string signal)
    {
        Succeeds("bash", ["-c", $"{StartInBackground}\nkill -{signal} $game; wait $game", "-", .. Command, "--headless"]);

        var picture = PictureIn("last.png");
        Assert.Equal((80, 40, Color.Red), (picture.Width, picture.Height, picture.GetPixel(40, 20)));
    }

    [Fact]
    public void AResizedWindowShowsTheScreenScaledBetweenBlackBars()
    {
        // The display is as large as the window becomes, and white where there is no window.
        const string Script = $$"""
            {{StartInBackground}}
            xdotool search --sync --onlyvisible --name Zephal windowmove 0 0 windowsize 200 200
            grab() { ffmpeg -v error -y -f x11grab -draw_mouse 0 -i "$DISPLAY" -frames:v 1 "$@"; }
            until [ "$(grab -vf crop=1:1:190:140 -pix_fmt rgb24 -f rawvideo - | od -An -tx1)" = " ff 00 00" ]; do
                kill -0 $game || exit 1
            done
            grab "$DATA/../window.png"
            kill $game; wait $game
            """;
        Succeeds("xvfb-run", ["-a", "-s", "-screen 0 200x200x24 -wr", "bash", "-c", Script, "-", .. Command]);

        var window = PictureIn("window.png");
        var leftEdge = Array.ConvertAll([45, 55, 145, 155], y => window.GetPixel(5, y));
        Assert.Equal([Color.Black, Color.Red, Color.Red, Color.Black], leftEdge);
        Assert.Equal(80, PictureIn("last.png").Width);
    }

    private void Succeeds(string program, string[] arguments)
    {
        var (exitCode, output) = ChildProcess.Run(program, arguments, new() { ["DATA"] = _temp.PathOf("data") });
        Assert.True(exitCode == 0, output);
    }

    /// <summary>
    /// The lines that a script printed, sorted: its standard error and output come through pipes of their own, in either order.
    /// </summary>
    private static IEnumerable<string> LinesOf(string output) => output.TrimEnd().Split('\n').Order(StringComparer.Ordinal);

    private Texture2D PictureIn(string file) => Texture2D.Decode(File.ReadAllBytes(_temp.PathOf(file)))!;
}
