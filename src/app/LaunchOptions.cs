using System;
using Engine;

namespace Zephal.App;

/// <summary>What the command line asks for; <see cref="CommandLine"/> describes each option.</summary>
internal sealed record LaunchOptions(
    string DataFolder, string ContentFolder, Int2 Size, bool Headless, Uri? Backend, string? Scene, TimeSpan? QuitAfter,
    string? Screenshot);
