/*
 * Defines the serve command and runs the backend until it is told to stop. Create declares the
 * arguments and passes their parsed values to RunAsync, which starts the backend, prints its
 * address, waits, and disposes of it on the way out.
 */
using System;
using System.CommandLine;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Zephal.Devkit;

/// <summary><c>zephal-devkit serve</c>. Its first line of output is its address, written once it answers.</summary>
public static class ServeCommand
{
    public static Command Create()
    {
        var content = new Argument<DirectoryInfo>("content") { Description = "The folder that the content was packed into." };
        var port = new Option<int>("--port") { Description = "The port to listen on; by default a free one." };
        var log = new Option<bool>("--log") { Description = "Write a line for each request." };
        var attached = new Option<bool>("--attached")
        {
            Description = "Stop when standard input closes, so as not to outlive the process that started it.",
        };

        var command = new Command("serve", "Runs the local backend.") { content.AcceptExistingOnly(), port, log, attached };
        command.SetAction((arguments, stop) => RunAsync(
            arguments.GetRequiredValue(content).FullName, arguments.GetValue(port), arguments.GetValue(log),
            arguments.GetValue(attached), stop));
        return command;
    }

    private static async Task<int> RunAsync(string content, int port, bool log, bool attached, CancellationToken stop)
    {
        try
        {
            await using Backend backend = await Backend.StartAsync(content, port, log ? Console.Out : null);
            // This must follow the start: only then is a free port known, and a process that reads
            // the line can connect at once.
            Console.WriteLine(backend.Url);

            Task running = backend.RunAsync(stop);
            // Whichever ends first, the server or standard input, ends the wait. ReadToEnd blocks
            // until the input closes, so it gets a long-running task instead of holding up a pool
            // thread.
            if (attached)
                running = Task.WhenAny(running, Task.Factory.StartNew(Console.In.ReadToEnd, TaskCreationOptions.LongRunning));

            await running;
            return 0;
        }
        catch (IOException failure)
        {
            // An I/O failure, such as a port already in use, becomes a short message and exit code
            // 1.
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
    }
}
