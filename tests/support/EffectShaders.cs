using System.Linq;

namespace Zephal.Testing;

/// <summary>Shaders that draw nothing, with the paths and properties of the material effects' own.</summary>
public static class EffectShaders
{
    public const string Folder = "Assets/ZephalGraphics/Shaders/MaterialEffect/";

    /// <summary>
    /// Each name serves twice, as the file name under Folder and as the shader's declared name.
    /// </summary>
    private static readonly string[] s_names =
    [
        "Frozen", "Petrified", "JadePetrified", "Dissolve", "Ghost", "GhostChanging", "RimLight", "RimLightSparkle",
        "OpticalCamouflage", "SolidDissolve", "Skin_RimLightSparkle",
    ];

    /// <summary>All of them, and "Assets/Skin.shader" for the model.</summary>
    public static (string Path, object Content)[] Files =>
        [.. s_names.Select(name => (Folder + name + ".shader", (object)Text(name))), ("Assets/Skin.shader", Text("Test/Skin"))];

    /// <summary>
    /// Every vertex lands on the same point, so no triangle has an area to fill. Only the doubled
    /// braces insert the name; single ones are shader text.
    /// </summary>
    public static string Text(string name) => $$"""
        @name "{{name}}"
        @property color _Color = 1 1 1 1
        @property color _RimColor = 0 0 0 0
        @property color _GhostColor = 0 0 0 0
        @property float _Metallic = 0
        @property float _Glossiness = 0.5
        @property float _DissolveFactor = -0.2
        @vertex
        void main() { gl_Position = vec4(0.0); }
        @fragment
        void main() { }
        """;
}
