using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json.Serialization;

namespace Zephal.Devkit;

/// <summary>What to pack, as "content.json" says it.</summary>
public sealed record ContentPlan
{
    /// <summary>What ships inside the app.</summary>
    public SourceRoot[] BuiltIn { get; init; } = [];

    /// <summary>What goes into the bundles.</summary>
    public SourceRoot[] Sources { get; init; } = [];

    /// <summary>An asset goes by the first rule that it matches.</summary>
    public BundleRule[] Bundles { get; init; } = [];

    /// <summary>Bundles that the mirror also offers as optional downloads.</summary>
    public ExpansionPlan Expansions { get; init; } = new();

    /// <summary>The plan's own file, which its source paths are relative to.</summary>
    [JsonIgnore]
    public string File { get; init; } = "";

    public static ContentPlan Read(string file) => PlanJson.Read<ContentPlan>(file, file) with { File = Path.GetFullPath(file) };
}

/// <summary>A file or folder of sources.</summary>
/// <param name="From">Its place on disk. One step of the path may be "*", which stands for every folder there.</param>
/// <param name="To">The asset path of the file, or what the asset paths of the folder's files begin with.</param>
public sealed record SourceRoot(string From, string To = "");

/// <summary>Which bundle the assets under a path go into, and how it is delivered.</summary>
/// <param name="Name">A "*" stands for the next step of the asset's path, which gives each folder or file its own bundle.</param>
/// <param name="Assets">What the assets' paths begin with.</param>
/// <param name="Dir">The bundle's folder on the mirror: empty, or ending in "/".</param>
/// <param name="Group">0 is downloaded before the game starts; other groups on demand.</param>
/// <param name="Priority">Higher comes earlier in a download of everything; a negative one is left out of it.</param>
/// <param name="Installed">The bundle also ships with the app.</param>
/// <param name="CopiedOut">The file catalogue copies the installed file into the data folder.</param>
public sealed record BundleRule(
    string Name, string Assets, string Dir = "", short Group = 0, short Priority = 0, bool Installed = false,
        bool CopiedOut = false)
{
    /// <summary>The name of the asset's bundle under this rule; null when the rule does not cover it.</summary>
    public string? BundleOf(string assetPath)
    {
        if (!assetPath.StartsWith(Assets, StringComparison.Ordinal))
            return null;

        string step = assetPath[Assets.Length..].Split('/', '.')[0];
        return Name.Replace("*", step).ToLowerInvariant();
    }
}

/// <summary>Optional downloads beside the manifests, each the bytes of one bundle.</summary>
/// <param name="Packs">By pack name, the bundle that an expansion pack of that name holds.</param>
/// <param name="StoreFile">The bundle that the store's main expansion file holds, if there is one.</param>
public sealed record ExpansionPlan(Dictionary<string, string>? Packs = null, string? StoreFile = null);
