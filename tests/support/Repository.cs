/*
 * Locates the checkout by climbing from the test binaries' folder, and builds the paths of build
 * outputs on it without checking that they exist.
 */
using System;
using System.IO;

namespace Zephal.Testing;

/// <summary>The checkout that the tests were built from.</summary>
public static class Repository
{
    /// <summary>
    /// Found once, when the type is initialised, so a failed search reaches the caller wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The packer's output, as "scripts/pack" leaves it.</summary>
    public static string PackedContent => PathOf("build/content");

    public static string Game => PathOf("build/bin/zephal/release/zephal");

    public static string Devkit => PathOf("build/bin/Zephal.Devkit/release/zephal-devkit");

    public static string Benchmarks => PathOf("build/bin/Zephal.Benchmarks/release/Zephal.Benchmarks");

    /// <summary>
    /// An absolute argument would replace Root, as Path.Combine does.
    /// </summary>
    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Zephal.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException("The tests are not inside a checkout.");

        return folder.FullName;
    }
}
