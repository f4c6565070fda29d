using System;
using System.IO;

namespace Engine;

/// <summary>What a host tells the runtime when it starts it.</summary>
/// <param name="DataFolder">The persistent data folder; it is created when missing.</param>
/// <param name="ContentFolder">The folder that holds "app" and "installed", as the packer writes them.</param>
public sealed record RuntimeOptions(string DataFolder, string ContentFolder)
{
    /// <summary>Where the log goes besides its file.</summary>
    public TextWriter? LogOutput { get; init; } = Console.Out;

    /// <summary>The host is a build for its developers, to whom some code reports what a player would not understand.</summary>
    public bool IsDevelopmentBuild { get; init; }
}
