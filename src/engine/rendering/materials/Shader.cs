using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>
/// The passes that draw a material, read from a ".shader" file (see docs/shaders.md). Each variant is compiled when it
/// is first drawn; one that does not compile is reported once and draws in magenta.
/// </summary>
public sealed class Shader : Asset
{
    private static readonly HashSet<string> s_globalKeywords = [];

    private readonly Dictionary<(int Pass, ulong Keywords, DrawKind Kind), ShaderProgram?> _variants = [];
    private ((int Pass, ulong Keywords, DrawKind Kind) Key, ShaderProgram Program)? _lastVariant;
    private bool _hasFailed;

    internal Shader(ShaderText text, string name) => (Text, Name) = (text, text.Name ?? name);

    /// <summary>The values that every shader sees, unless it declares them as properties or a material sets them.</summary>
    public static PropertyBlock Globals { get; } = new();

    public int PassCount => Text.Passes.Count;

    public int Queue => Text.Queue;

    /// <summary>Whether the device compiles every pass, with its switches all off and all on.</summary>
    public bool IsSupported
    {
        get
        {
            if (IsDestroyed || Gpu.Device is not { } device)
                return false;

            var allSwitches = Text.Switches.Aggregate(0ul, (keywords, next) => keywords | 1ul << next.Bit);
            for (var pass = 0; pass < PassCount; pass++)
            {
                ProgramFor(device, pass, keywords: 0, DrawKind.Plain);
                ProgramFor(device, pass, allSwitches, DrawKind.Plain);
            }

            return !_hasFailed;
        }
    }

    internal static int GlobalKeywordsVersion
    {
        get;
        private set
        {
            field = value;
            StillFrames.NoteChange();
        }
    }

    internal ShaderText Text { get; }

    /// <summary>One of the engine's own shaders, or the built-in resource "Shaders/" + name; null when there is none.</summary>
    public static Shader? Find(string name) => BuiltIn.Load<Shader>(ShaderFiles.Folder + name);

    public static bool HasGlobalKeyword(string keyword) => s_globalKeywords.Contains(keyword);

    /// <summary>Switches a keyword on for every material.</summary>
    public static void SetGlobalKeyword(string keyword, bool on)
    {
        if (on ? s_globalKeywords.Add(keyword) : s_globalKeywords.Remove(keyword))
            GlobalKeywordsVersion++;
    }

    public bool HasProperty(PropertyId id) => Text.Properties.Has(id);

    /// <summary>The number of the pass of that name, or -1.</summary>
    public int FindPass(string name) => Text.FindPass(name);

    internal static void ResetGlobals()
    {
        Globals.Clear();
        s_globalKeywords.Clear();
        GlobalKeywordsVersion++;
    }

    /// <param name="keywords">Has bit n set when the nth declared keyword is on.</param>
    internal ShaderProgram ProgramFor(IGraphicsDevice device, int pass, ulong keywords, DrawKind kind)
    {
        // Most draws in a row ask for the same variant, which saves hashing the key.
        var key = (pass, keywords, kind);
        if (_lastVariant is { Program.Program.IsAlive: true } last && last.Key == key)
            return last.Program;

        if (!_variants.TryGetValue(key, out var variant) || variant is { Program.IsAlive: false })
            _variants[key] = variant = Compile(device, pass, keywords, kind);

        _lastVariant = variant is null ? null : (key, variant);

        return variant ?? (this != EngineShaders.Error
            ? EngineShaders.Error.ProgramFor(device, pass: 0, keywords: 0, kind)
            : throw new InvalidOperationException("The graphics device compiles no shader at all."));
    }

    protected override void OnDestroyed()
    {
        foreach (var variant in _variants.Values)
            variant?.Program.Dispose();
    }

    private ShaderProgram? Compile(IGraphicsDevice device, int pass, ulong keywords, DrawKind kind)
    {
        var defines = Text.Keywords.Where((_, bit) => (keywords >> bit & 1) != 0);
        if (kind != DrawKind.Plain)
            defines = defines.Append(kind.ToString().ToUpperInvariant());

        ShaderStage[] stages = [ShaderStage.Vertex, ShaderStage.Fragment];
        var program = ShaderProgram.Compile(device, Text, pass, stages, defines, out var problem);
        if (program is null && !_hasFailed)
            Log.Error(problem);

        _hasFailed |= program is null;
        return program;
    }
}

/// <summary>Where the vertex stage gets its matrices from.</summary>
internal enum DrawKind
{
    Plain,
    Skinned,
    Instanced,
}
