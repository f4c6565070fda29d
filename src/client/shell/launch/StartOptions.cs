using System;

namespace Quesk;

/// <summary>What the command line asks of start-up and of the scripts.</summary>
public static class StartOptions
{
    /// <summary>The version service to ask in place of the host that the built-in address names.</summary>
    public static Uri? Backend { get; set; }

    /// <summary>The screen or gallery scene that the scripts should open after start-up; null for their usual one.</summary>
    public static string? Scene { get; set; }
}
