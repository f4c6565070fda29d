/*
 * Defines the pack command and turns its outcome into an exit code. Run reads the plan, asks
 * Packer whether anything has changed, and packs with or without a progress bar. It returns 0 for
 * success or nothing to do and 1 for the failures it expects, whose messages go to standard error;
 * other exceptions pass through.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.IO;
using System.Linq;
using Engine;
using Spectre.Console;

namespace Zephal.Devkit;

/// <summary><c>zephal-devkit pack</c>.</summary>
public static class PackCommand
{
    public static Command Create()
    {
        var plan = new Argument<FileInfo>("plan") { Description = "The file that names the sources and the bundles." };
        var output = new Option<DirectoryInfo>("--out") { Description = "The folder to pack into.", Required = true };
        var command = new Command("pack", "Packs content into bundles and manifests.") { plan.AcceptExistingOnly(), output };
        command.SetAction(arguments =>
            Run(arguments.GetRequiredValue(plan).FullName, arguments.GetRequiredValue(output).FullName));
        return command;
    }

    private static int Run(string planFile, string output)
    {
        // Declared outside the try so that the finally block can print warnings even when packing
        // fails. It stays null if the plan cannot be read.
        Packer? packer = null;
        try
        {
            packer = new Packer(ContentPlan.Read(planFile), output);
            if (packer.IsUpToDate)
                return 0;

            IReadOnlyList<PackedBundle> bundles = AnsiConsole.Profile.Capabilities.Interactive ? PackWithBar(packer)
                : packer.Pack();
            int assets = bundles.Sum(bundle => bundle.Assets.Length);
            Console.WriteLine($"Packed {assets} assets into {bundles.Count} bundles: version {packer.Publisher.Newest}.");
            return 0;
        }
        catch (Exception failure) when
            (failure is PackException or ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        finally
        {
            foreach (string warning in packer?.Warnings ?? [])
                Console.Error.WriteLine($"Warning: {warning}");
        }
    }

    private static IReadOnlyList<PackedBundle> PackWithBar(Packer packer) => AnsiConsole.Progress().AutoClear(true).Start(bars =>
    {
        ProgressTask bar = bars.AddTask("Packing", maxValue: 1);
        // Pack reports shares of the whole between 0 and 1, which is why the bar's maximum is 1.
        return packer.Pack((stage, share) => (bar.Description, bar.Value) = (stage, share));
    });
}
