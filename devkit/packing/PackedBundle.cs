namespace Zephal.Devkit;

/// <summary>A finished bundle file and what the manifests need to know of it.</summary>
/// <param name="Bytes">The whole file, its leading bytes included.</param>
/// <param name="Assets">The asset paths as they are spelt in the sources, in ordinal order.</param>
/// <param name="Dependencies">The bundles that its assets refer to directly. They never lead back to it.</param>
public sealed record PackedBundle(string Name, BundleRule Rule, byte[] Bytes, string[] Assets, string[] Dependencies);
