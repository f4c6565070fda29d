/*
 * Composes the JSON of single particle emitters, which callers join into a prefab's list of
 * children. Each effect method picks a material, a colour and settings and passes them to Emitter,
 * directly or through Picture, which serves pictures that stand still. The pieces are spliced as
 * text: a pose, a look or a curve ends in a comma, because another property follows it, and a pose
 * or look may also be empty. The settings given to Emitter must end without a comma.
 */
namespace Zephal.Art.Fortune;

/// <summary>The particle systems that the effects are put together from, each as a child of a template.</summary>
internal static class Emitters
{
    /// <summary>
    /// Larger z lies further back, so 4 is behind the effect's origin and the -2 of InFront is
    /// before it.
    /// </summary>
    public const string Behind = """ "position": [0, 0, 4], """;

    /// <summary>Where a large picture is not cut by the floor.</summary>
    public const string InFront = """ "position": [0, 0.2, -2], """;

    private const string Kit = "Assets/InBundle/Particles/";
    private const string FlyingCard = SanctumArt.Folder + "/FlyingCard";
    /// <summary>
    /// Full until a quarter of the life has passed, then out. Swelling also fades in, over the
    /// first fifth, and starts to go at 0.7.
    /// </summary>
    private const string Fading = """ "colorOverLife": [[0.25, "#ffffffff"], [1, "#ffffff00"]], """;
    private const string Swelling =
        """ "colorOverLife": [[0, "#ffffff00"], [0.2, "#ffffffff"], [0.7, "#ffffffff"], [1, "#ffffff00"]], """;

    private const string Widening = """ "sizeOverLife": [[0, 0.15, 2.5, 2.5], [1, 1]], """;
    /// <summary>
    /// Belongs to the renderer and not to the particle system, so it has to be passed as a look,
    /// never among the settings.
    /// </summary>
    private const string Streaks = """ "look": "Streak", "stretch": 0.08, """;

    /// <summary>
    /// Sets the position alone; a pose that needs a rotation or a scale is written out by the
    /// caller.
    /// </summary>
    public static string At(float x, float y, float z) => $""" "position": [{x}, {y}, {z}], """;

    /// <summary>
    /// Three stars are born at once, each turned by its own angle between 0 and 90, and overlap
    /// into one burst with more points.
    /// </summary>
    public static string Flash(string color, float size, float seconds = 0.35f, string pose = "") =>
        Picture(Kit + "Star", color, size, seconds, Fading + """ "rotation": [0, 90], "spin": 60, """, pose, count: 3);

    /// <summary>
    /// Shows the same picture as Glare but comes in softly: with 3.3 seconds it is at full strength
    /// from 0.66 to 2.31.
    /// </summary>
    public static string Glow(string color, float size, float seconds, string pose = "") =>
        Picture(Kit + "Glow", color, size, seconds, Swelling, pose);

    /// <summary>Light that is there at once and dies away.</summary>
    public static string Glare(string color, float size, float seconds, string pose = "") =>
        Picture(Kit + "Glow", color, size, seconds, Fading, pose);

    /// <summary>
    /// The life is fixed at 0.55, so a ring with a delay of 0.12 is gone at 0.67. A caller that
    /// needs only a pose still has to give the delay or name the argument.
    /// </summary>
    public static string Shock(string color, float size, float delay = 0, string pose = "") =>
        Picture(Kit + "Ring", color, size, 0.55f, Widening + Fading + $""" "startDelay": {delay}, """, pose);

    /// <summary>A ring that runs over the ground, so far below.</summary>
    public static string Ripple(string color, float size, float depth) =>
        Picture(Kit + "Ring", color, size, 0.9f, Widening + Fading, At(0, 0.04f - depth, 0), look: """ "look": "Flat", """);

    /// <summary>
    /// Opens from 0.3 to its full size in the first quarter of its life. The sign of the spin sets
    /// the direction, so two sigils can turn against each other.
    /// </summary>
    public static string Sigil(string color, float size, float seconds, float spin, string pose = "") => Picture(
        Kit + "Runes", color, size, seconds, Swelling + $""" "spin": {spin}, "sizeOverLife": [[0, 0.3, 6, 6], [0.25, 1]], """,
            pose);

    public static string Rays(string color, float size, float seconds, string pose = Behind) =>
        Picture($"{SanctumArt.Folder}/Rays", color, size, seconds, Swelling + """ "spin": 14, """, pose);

    /// <summary>
    /// The sparks leave in one burst, at between a third of the speed and the whole: 11 gives 3.67
    /// to 11. Drag and the downward pull then slow and bend their flight.
    /// </summary>
    public static string Sparks(string color, int count, float speed) => Emitter(Kit + "Spark", color, $$"""
        "lifetime": [0.4, 1], "speed": [{{speed / 3}}, {{speed}}], "size": [0.05, 0.1], "otherColor": "#ffffff", {{Fading}}
        "emission": { "bursts": [[0, {{count}}]] }, "shape": { "kind": "Sphere", "radius": 0.3 },
        "force": { "acceleration": [0, -2, 0], "drag": 2.5 }
        """, look: Streaks);

    /// <summary>Streaks that are drawn into the middle.</summary>
    public static string Gathering(string color, float seconds, float delay = 0) => Emitter(Kit + "Spark", color, $$"""
        "duration": {{seconds}}, "startDelay": {{delay}}, "lifetime": 0.4, "speed": -5.5, "size": [0.04, 0.09], {{Swelling}}
        "emission": { "rate": 130 }, "shape": { "kind": "Circle", "radius": 2.6, "thickness": 0.15 }
        """, """ "rotation": [90, 0, 0], """, Streaks);

    /// <summary>Twinkling stars, for a while or, with no time given, for good.</summary>
    public static string Glitter(string color, float radius, float rate, float? seconds = null) =>
        Emitter(Kit + "Star", color, $$"""
        "duration": {{seconds ?? 1}}, "lifetime": [0.7, 1.4], "speed": [0.05, 0.3], "size": [0.1, 0.32], "otherColor": "#ffffff",
        "sizeOverLife": [[0, 0], [0.3, 1], [1, 0]], "emission": { "rate": {{rate}} },
        "shape": { "kind": "Sphere", "radius": {{radius}}, "thickness": 0.3 }
        """, loop: seconds is null);

    /// <summary>Lights with tails that circle the vertical axis while they rise or sink.</summary>
    public static string Spiral(string color, float radius, float rate, float rise, float orbit, float? seconds,
        string pose = "") =>
        Emitter(Kit + "Spark", color, $$"""
            "duration": {{seconds ?? 1}}, "lifetime": {{(seconds is null ? 3 : 0.9f)}}, "speed": [{{rise * 0.6f}}, {{rise}}],
            "size": [0.07, 0.13], {{Swelling}} "emission": { "rate": {{rate}} }, "shape": { "radius": {{radius}},
              "thickness": 0.1 },
            "force": { "orbit": {{orbit}} }, "trails": { "enabled": true, "lifetime": {{100 / orbit}}, "width": 0.6 }
            """, pose, loop: seconds is null, trail: $""", "{Kit}Ribbon.mat" """);

    /// <summary>Shafts of light that shoot up from a disc.</summary>
    public static string Fountain(string color, float radius, float seconds, string pose) => Emitter(Kit + "Glow", color, $$"""
        "duration": {{seconds}}, "lifetime": [0.4, 0.8], "speed": [3, 7], "size": [0.05, 0.16], {{Swelling}}
        "emission": { "rate": 70 }, "shape": { "radius": {{radius}}, "thickness": 0.4 }
        """, pose, """ "look": "Streak", "stretch": 0.25, """);

    /// <summary>
    /// Puffs are emitted for the given time and each lives on for 1.1, so 1.2 seconds give about 19
    /// puffs and the last is gone after some 2.3.
    /// </summary>
    public static string Smoke(string color, float seconds) => Emitter(Kit + "Smoke", color, $$"""
        "duration": {{seconds}}, "lifetime": 1.1, "speed": 0.5, "size": [0.8, 1.4], "rotation": [0, 360], "spin": [-50, 50],
        {{Swelling}} "emission": { "rate": 16 }, "shape": { "kind": "Circle", "radius": 1.1, "thickness": 0 }
        """, """ "rotation": [90, 0, 0], """);

    /// <summary>Cards that are thrown upwards within an angle of the vertical.</summary>
    public static string Cards(int count, float angle, float gravity) => Emitter(FlyingCard, "#ffffff", $$"""
        "duration": 0.3, "lifetime": 1.3, "speed": [3.5, 5], "size": [0.45, 0.6], "rotation": [-40, 40], "spin": [-260, 260],
        "sizeOverLife": [[0, 0.2, 8, 8], [0.15, 1], [0.85, 1], [1, 0]], "emission": { "bursts": [[0, {{count}}]] },
        "shape": { "radius": 0.2, "angle": {{angle}} }, "force": { "acceleration": [0, {{-gravity}}, 0] }
        """);

    /// <summary>
    /// Count particles are born at once with no speed, and their life is the picture's whole time.
    /// The emission follows the settings here, so these must end in a comma, unlike those of
    /// Emitter.
    /// </summary>
    private static string Picture(
        string material, string color, float size, float seconds, string settings, string pose, int count = 1,
            string look = "") =>
        Emitter(material, color, $$"""
            "lifetime": {{seconds}}, "speed": 0, "size": {{size}}, {{settings}} "emission": { "bursts": [[0, {{count}}]] }
            """, pose, look);

    /// <summary>
    /// The child is named by the text after the last slash: Kit + "Star" gives Star, and without a
    /// slash the -1 of LastIndexOf leaves the whole string. Trail starts with a comma, as it adds a
    /// second material to the list. Loop is spelt out because C# writes True with a capital, which
    /// JSON does not accept.
    /// </summary>
    private static string Emitter(
        string material, string color, string settings, string pose = "", string look = "", bool loop = false,
            string trail = "") => $$"""
        { "name": "{{material[(material.LastIndexOf('/') + 1)..]}}", {{pose}} "components": [
          { "type": "ParticleSystem", "loop": {{(loop ? "true" : "false")}}, "color": "{{color}}", {{settings}} },
          { "type": "ParticleRenderer", {{look}} "materials": ["{{material}}.mat"{{trail}}] } ] }
        """;
}
