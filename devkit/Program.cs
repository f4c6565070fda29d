/*
 * Offers packing and serving as subcommands and returns the chosen one's exit code.
 */
using System.CommandLine;
using Zephal.Devkit;

var commands = new RootCommand("Packs Zephal's content and serves it.")
{
    PackCommand.Create(),
    ServeCommand.Create(),
};

return commands.Parse(args).Invoke();
