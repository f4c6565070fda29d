using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Text;

namespace Zephal.Testing;

/// <summary>Runs a program to its end.</summary>
public static class ChildProcess
{
    /// <summary>Only there to end a hang, so it is generous enough for a heavily loaded machine.</summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(10);

    /// <returns>The exit code, and standard output and error as they came.</returns>
    public static (int ExitCode, string Output) Run(
        string program, string[] arguments, Dictionary<string, string>? environment = null, Action<Process>? started = null)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach ((string name, string value) in environment ?? [])
            start.Environment[name] = value;

        var output = new StringBuilder();
        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Append(line.Data);
        process.ErrorDataReceived += (_, line) => Append(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        started?.Invoke(process);

        if (!process.WaitForExit(s_limit))
        {
            process.Kill(entireProcessTree: true);
            Append($"Killed after {s_limit}.");
        }

        process.WaitForExit();
        return (process.ExitCode, output.ToString());

        void Append(string? line)
        {
            lock (output)
                output.Append(line is null ? "" : line + '\n');
        }
    }
}
