using System.Collections.Generic;
using System.Linq;
using System.Threading;

namespace Engine;

/// <summary>A font family followed by the families that stand in for the characters it lacks.</summary>
internal sealed class FontStack
{
    public const string DefaultFamily = "sans";

    private static readonly (string Family, string Package)[] s_fallbacks =
    [
        ("DejaVu Sans", "fonts-dejavu-core"),
        ("WenQuanYi Micro Hei", "fonts-wqy-microhei"),
    ];

    // The main thread makes the stacks, and a worker makes the first one ahead of it.
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<(string, bool), FontStack> s_stacks = [];
    private static readonly Dictionary<(string, bool), FontFace?> s_faces = [];

    private readonly FontFace[] _faces;

    private FontStack(string family, bool bold)
    {
        string installedName = family switch
        {
            DefaultFamily => "DejaVu Sans",
            "serif" => "DejaVu Serif",
            "mono" => "DejaVu Sans Mono",
            _ => family,
        };
        _faces = [.. s_fallbacks.Select(font => font.Family).Prepend(installedName).Select(name => Face(name, bold))
            .OfType<FontFace>().Distinct()];
    }

    public float Ascent => _faces.Length > 0 ? _faces[0].Ascent : 0;

    public float LineHeight => _faces.Length > 0 ? _faces[0].Ascent + _faces[0].Descent : 0;

    public static FontStack Get(string family, bool bold)
    {
        lock (s_lock)
        {
            if (!s_stacks.TryGetValue((family, bold), out FontStack? stack))
                s_stacks[(family, bold)] = stack = new FontStack(family, bold);

            return stack;
        }
    }

    /// <summary>
    /// Opens the default family and its stand-ins on a worker, while the first scene loads: the system's font service
    /// reads its configuration at its first call, which the first frame of text would otherwise wait for.
    /// </summary>
    public static void OpenAhead() =>
        new Thread(() => Get(DefaultFamily, bold: false)) { IsBackground = true, Name = "Opening fonts" }.StartSoon();

    /// <summary>A character that no face has gets the first face, which draws an empty box. Null without any font.</summary>
    public FontFace? FaceFor(int codePoint)
    {
        foreach (FontFace face in _faces)
        {
            if (face.Has(codePoint))
                return face;
        }

        return _faces.FirstOrDefault();
    }

    private static FontFace? Face(string family, bool bold)
    {
        if (s_faces.TryGetValue((family, bold), out FontFace? face))
            return face;

        s_faces[(family, bold)] = face = FontFace.Open(family, bold);
        if (face is null && !bold && s_fallbacks.FirstOrDefault(font => font.Family == family).Package is { } package)
            Log.Error($"The font {family} is missing: install the package {package}.");

        return face;
    }
}
