using System;

namespace Quesk;

/// <summary>What the command line asks of start-up and of the scripts.</summary>
public static class StartOptions
{
    /// <summary>Where the built-in addresses expect a backend.</summary>
    public const string LocalBackend = "http://127.0.0.1:8640";

    /// <summary>The version service to ask in place of the host that the built-in address names.</summary>
    public static Uri? Backend { get; set; }

    /// <summary>The screen or gallery scene that the scripts should open after start-up; null for their usual one.</summary>
    public static string? Scene { get; set; }

    /// <summary>A built-in address, moved to <see cref="Backend"/> if there is one.</summary>
    public static string OnBackend(string builtIn) =>
        Backend is not null && Uri.TryCreate(builtIn, UriKind.Absolute, out var address)
            ? Backend.AbsoluteUri.TrimEnd('/') + address.PathAndQuery
            : builtIn;
}
