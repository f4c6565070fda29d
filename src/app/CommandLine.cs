/*
 * Turns the process's arguments into a LaunchOptions value and hands it to the launch delegate,
 * whose result becomes the exit code. Run declares the options, parses once and stops at the first
 * error; otherwise it invokes the command, which either launches or prints the help. The custom
 * parsers report bad values through AddError, so these reach Run as parse errors and launch never
 * sees them.
 */
using System;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.IO;
using Engine;

namespace Zephal.App;

/// <summary>The options of the executable.</summary>
internal static class CommandLine
{
    private const int UsageExitCode = 2;
    private const int LargestSide = 8192;

    /// <summary>Launches with the options given, or prints the help, or says in one sentence what is wrong.</summary>
    /// <returns>The exit code.</returns>
    public static int Run(string[] arguments, Func<LaunchOptions, int> launch)
    {
        var data = Define<string>("--data", "DIR", "The persistent data folder (default: zephal under the user's data folder).");
        var content = Define<string>("--content", "DIR", "Holds app/ and installed/ (default: content beside the program).");
        var size =
            Define("--size", "WxH", "The logical screen (default: 1280x720); a resized window shows it scaled.", ParseSize);
        var headless = new Option<bool>("--headless") { Description = "No window and no sound device; it draws off screen." };
        var backend = Define("--backend", "URL", "The version service to use; ./run then starts no local one.", ParseAddress);
        var scene = Define<string>("--scene", "NAME", "After start-up, open this sample screen or gallery scene.");
        var quitAfter = Define("--quit-after", "SECONDS", "Quit normally after that long.", ParseSeconds);
        var screenshot = Define<string>("--screenshot", "FILE", "Write the last frame as a PNG at quit.");

        var command = new RootCommand("The Zephal game client.")
        {
            data, content, size, headless, backend, scene, quitAfter, screenshot,
        };
        // The action runs only on Invoke. Data, content and size get fallbacks here; backend,
        // scene, quit time and screenshot stay null when not given.
        command.SetAction(given => launch(new LaunchOptions(
            given.GetValue(data) ?? DefaultDataFolder(),
            given.GetValue(content) ?? Path.Combine(AppContext.BaseDirectory, "content"),
            given.GetValue(size) ?? new Int2(1280, 720),
            given.GetValue(headless),
            given.GetValue(backend),
            given.GetValue(scene),
            given.GetValue(quitAfter),
            given.GetValue(screenshot))));

        var parsed = command.Parse(arguments);
        // With the library's handler off, an exception from launch reaches Run's caller; with no
        // termination timeout, the library does not step in on Ctrl+C.
        var plain = new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null };
        // Checked before Invoke, which would answer an error with the library's own output and
        // exit code.
        if (parsed.Errors is not [var error, ..])
            return parsed.Invoke(plain);

        Console.Error.WriteLine(error.Message);
        return UsageExitCode;
    }

    private static Option<T> Define<T>(string name, string value, string description, Func<ArgumentResult, T>? parse = null) =>
        new(name) { HelpName = value, Description = description, CustomParser = parse };

    /// <summary>
    /// DoNotVerify gives the path even when the folder does not exist yet; otherwise the result
    /// would be empty and the data folder relative.
    /// </summary>
    private static string DefaultDataFolder() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "zephal");

    private static Int2? ParseSize(ArgumentResult given)
    {
        // Text that is no number, or is above the limit, becomes 0, which the pattern below
        // rejects: "9000x720" gives 0 and 720. Negative numbers pass here and fail there.
        static int Side(string text) =>
            int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side <= LargestSide ? side : 0;

        // The pattern also demands exactly two parts, so "1280" and "1x2x3" fail.
        if (Array.ConvertAll(given.Tokens[0].Value.Split('x', 'X'), Side) is [> 0 and var width, > 0 and var height])
            return new Int2(width, height);

        given.AddError($"--size takes a width and a height of 1 to {LargestSide} pixels, such as 1280x720.");
        return null;
    }

    private static Uri? ParseAddress(ArgumentResult given)
    {
        // The scheme test matters: "localhost:8640" is an absolute URI whose scheme is
        // "localhost".
        if (Uri.TryCreate(given.Tokens[0].Value, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
            return address;

        given.AddError("--backend takes an http or https address, such as http://127.0.0.1:8640.");
        return null;
    }

    private static TimeSpan? ParseSeconds(ArgumentResult given)
    {
        // The range also refuses NaN and keeps FromSeconds from overflowing.
        if (double.TryParse(given.Tokens[0].Value, CultureInfo.InvariantCulture, out var seconds)
            && seconds is >= 0 and < int.MaxValue)
            return TimeSpan.FromSeconds(seconds);

        given.AddError("--quit-after takes a number of seconds, such as 2.5.");
        return null;
    }
}
