using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>A shader file taken apart: its declarations, and each pass's state and GLSL. See docs/shaders.md.</summary>
internal sealed partial class ShaderText
{
    // Drivers do not all report the file number of a line directive, so the line number carries it.
    private const int LinesPerFile = 10000;

    private readonly Func<string, string, (string Path, string Text)?> _findInclude;
    private readonly List<string> _files = [];
    private readonly Dictionary<string, string> _uniforms = [];
    private readonly PassText _shared = new("");
    private readonly Dictionary<(PassText Pass, ShaderStage Stage), string> _bodies = new(ReferenceKeys.Instance);
    private PassText _pass;

    /// <param name="findInclude">Finds a file by the name it is included under and the path of the including file.</param>
    /// <exception cref="ContentException">A directive is wrong.</exception>
    public ShaderText(string path, string text, Func<string, string, (string Path, string Text)?> findInclude)
    {
        _findInclude = findInclude;
        _pass = _shared;
        Read(path, text, stage: null);
        if (Passes.Count == 0)
            Passes.Add(_shared);
    }

    public string Path => _files[0];

    public string? Name { get; private set; }

    public int Queue { get; private set; } = RenderQueue.Opaque;

    public List<string> Keywords { get; } = [];

    /// <summary>The keywords that follow a value, each by its place in <see cref="Keywords"/>.</summary>
    public List<(int Bit, PropertyId Value)> Switches { get; } = [];

    /// <summary>Every declared property, with its default.</summary>
    public PropertyBlock Properties { get; } = new();

    /// <summary>The properties that are declared as colours.</summary>
    public HashSet<PropertyId> Colors { get; } = [];

    /// <summary>The name of the plain texture that each texture property shows while it is unset.</summary>
    public Dictionary<PropertyId, string> PlainTextures { get; } = [];

    public List<PassText> Passes { get; } = [];

    public int FindPass(string name)
    {
        var index = Passes.Count - 1;
        while (index >= 0 && Passes[index].Name != name)
            index--;

        return index;
    }

    /// <summary>
    /// The GLSL of one stage of a pass, in two parts: the version and defines of one variant, and then the rest, which every
    /// variant of the stage shares and which is made once. A variant first drawn while a screen plays, as when an effect
    /// switches a keyword on, makes only its defines and not the stage's whole text, some 100 KB.
    /// </summary>
    public (string Defines, string Body) Assemble(PassText pass, ShaderStage stage, IEnumerable<string> defines)
    {
        var header = new StringBuilder("#version 430 core\n");
        foreach (var define in defines.Append($"{stage}_STAGE".ToUpperInvariant()))
            header.Append($"#define {define} 1\n");

        return (header.ToString(), Body(pass, stage));
    }

    private string Body(PassText pass, ShaderStage stage)
    {
        if (_bodies.TryGetValue((pass, stage), out var made))
            return made;

        var source = new StringBuilder(EngineShaders.Prelude).AppendJoin('\n', _uniforms.Values).Append('\n');
        foreach (var (_, code) in pass.Code.Where(piece => piece.Stage is null || piece.Stage == stage))
            source.Append(code).Append('\n');

        // The prelude has renamed the shader's own main, so that skinning can come first.
        if (stage == ShaderStage.Vertex)
            source.Append("#undef main\nvoid main() { ReadVertex(); VertexMain(); }\n");

        return _bodies[(pass, stage)] = source.ToString();
    }

    /// <summary>The first error of a driver's report, told by file and line.</summary>
    public string Explain(string report)
    {
        var lines = report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var error = lines.FirstOrDefault(line => line.Contains("error", StringComparison.OrdinalIgnoreCase)) ?? report;
        var match = DriverPlace().Match(error);
        var place = match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
        var (file, line) = Math.DivRem(place, LinesPerFile);
        return file > 0 && file <= _files.Count ? $"{_files[file - 1]}:{line}: {match.Groups[2].Value}" : $"{Path}: {error}";
    }

    [GeneratedRegex(@"\d+[:(](\d+)\)?(?:\(\d+\))? ?: ?(.*)")]
    private static partial Regex DriverPlace();

    private void Read(string path, string text, ShaderStage? stage)
    {
        _files.Add(path);
        var (origin, number) = (_files.Count * LinesPerFile, 0);
        _pass.Code.Add((stage, $"#line {origin + 1}"));
        foreach (var line in text.ReplaceLineEndings("\n").Split('\n'))
        {
            number++;
            if (!line.AsSpan().TrimStart().StartsWith('@'))
            {
                _pass.Code.Add((stage, line));
                continue;
            }

            var words = line.Split("//")[0].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words is ["@include", var quoted])
            {
                var found = _findInclude(quoted.Trim('"'), path)
                    ?? throw new ContentException(path, $"line {number}", $"there is no file {quoted}");
                if (_pass.Included.Add(found.Path.Replace(AssetSource.BuiltInPrefix, "")))
                    Read(found.Path, found.Text, stage);
            }
            else
            {
                try
                {
                    stage = Obey(words, stage);
                }
                catch (FormatException exception)
                {
                    throw new ContentException(path, $"line {number}", exception.Message, exception);
                }
            }

            _pass.Code.Add((stage, $"#line {origin + number + 1}"));
        }
    }

    /// <returns>The stage that the following lines belong to; null for all stages.</returns>
    private ShaderStage? Obey(string[] words, ShaderStage? stage)
    {
        switch (words)
        {
            case ["@vertex"]:
                return ShaderStage.Vertex;
            case ["@fragment"]:
                return ShaderStage.Fragment;
            case ["@pass" or "@kernel", .. var name]:
                Passes.Add(_pass = _shared.Branch(string.Join(' ', name)));
                return null;
            case ["@name", .. var name]:
                Name = string.Join(' ', name).Trim('"');
                break;
            case ["@queue", var queue]:
                Queue = RenderQueue.Parse(queue);
                break;
            case ["@keywords", .. var keywords]:
                Keywords.AddRange([.. keywords.Except(Keywords)]);
                break;
            case ["@switch", var keyword, var value]:
                Obey(["@keywords", keyword], stage);
                Switches.Add((Keywords.IndexOf(keyword), value));
                break;
            case ["@property", var type, var name]:
                Declare(type, name, []);
                break;
            case ["@property", var type, var name, "=", .. var values]:
                Declare(type, name, values);
                break;
            default:
                _pass.State.Obey(words);
                break;
        }

        return stage;
    }

    private void Declare(string type, string name, string[] values)
    {
        var glslType = type switch
        {
            "float" or "int" => type,
            "vector" or "color" => "vec4",
            "texture" => "sampler2D",
            _ => throw new FormatException($"'{type}' is no property type"),
        };
        if (!_uniforms.TryAdd(name, $"uniform {glslType} {name};"))
            return;

        if (type == "color")
            Colors.Add(name);

        if (type != "texture")
        {
            Properties.SetFloats(name, Array.ConvertAll(values, value => float.Parse(value, CultureInfo.InvariantCulture)));
            return;
        }

        var plain = values.FirstOrDefault("white");
        if (plain is not ("white" or "black" or "grey" or "clear" or "normal"))
            throw new FormatException($"'{plain}' is no plain texture");

        PlainTextures[name] = plain;
        Properties.SetTexture(name, null);
        Declare("vector", name + Material.TilingSuffix, ["1", "1", "0", "0"]);
    }
}

/// <summary>The lines and state of one pass or kernel.</summary>
internal sealed record PassText(string Name)
{
    public List<(ShaderStage? Stage, string Line)> Code { get; private init; } = [];

    public HashSet<string> Included { get; private init; } = [];

    public PassState State { get; private init; } = new();

    /// <summary>A new pass that starts with all that this one has.</summary>
    public PassText Branch(string name) => new(name) { Code = [.. Code], Included = [.. Included], State = State.Copy() };
}

/// <summary>Passes are told apart by identity: two of them may hold the same lines.</summary>
file sealed class ReferenceKeys : IEqualityComparer<(PassText Pass, ShaderStage Stage)>
{
    public static readonly ReferenceKeys Instance = new();

    public bool Equals((PassText Pass, ShaderStage Stage) x, (PassText Pass, ShaderStage Stage) y) =>
        ReferenceEquals(x.Pass, y.Pass) && x.Stage == y.Stage;

    public int GetHashCode((PassText Pass, ShaderStage Stage) key) =>
        HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Pass), key.Stage);
}
