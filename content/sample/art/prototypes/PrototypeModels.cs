using System;
using System.Linq;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Prototypes;

/// <summary>The models of the gallery's small prototypes: a tumbler and an hourglass with the liquids inside them.</summary>
public sealed class PrototypeModels : ArtSet
{
    public const string Folder = "Assets/InBundle/Gallery/Prototypes/";

    // One bulb of the hourglass from its foot to the neck at y = 1, as (radius, height).
    private static readonly (float, float)[] s_bulb =
    [
        (0, 0.14f),
        .. Spline.Rounded(14, (0.3f, 0.16f), (0.47f, 0.3f), (0.53f, 0.5f), (0.45f, 0.72f), (0.22f, 0.9f), (0.06f, 0.98f)),
        (0.05f, 1),
    ];

    public override void Generate(ArtFolder sample, ArtFolder builtIn) => new ModelFile()
        .Add("Tumbler", Lathe(32, (0, 0), (0.46f, 0), (0.5f, 0.06f), (0.58f, 1.5f)))
        .Add("TumblerLiquid", Lathe(32, (0, 0.07f), (0.46f, 0.07f), (0.545f, 1.46f), (0, 1.46f)))
        .Add("HourglassFrame", HourglassFrame())
        .Add("HourglassGlass", Lathe(32, [.. s_bulb, .. Upended(s_bulb).Skip(1)]))
        .Add("HourglassBottom", Lathe(32, Inside(s_bulb)))
        .Add("HourglassTop", Lathe(32, Upended(Inside(s_bulb))))
        .Write(sample, Folder + "Models.glb");

    /// <summary>A bulb's liquid: a little within its glass, closed at the neck.</summary>
    private static (float, float)[] Inside((float Radius, float Y)[] bulb) =>
    [
        (0, bulb[0].Y + 0.03f),
        .. bulb[1..^2].Select(point => (point.Radius * 0.92f, point.Y + 0.01f)),
        (0.04f, 0.97f),
        (0, 0.97f),
    ];

    /// <summary>A lower bulb's profile as the upper one's, still listed from the bottom up.</summary>
    private static (float, float)[] Upended((float Radius, float Y)[] profile) =>
        [.. profile.Reverse().Select(point => (point.Radius, 2 - point.Y))];

    private static Shape HourglassFrame()
    {
        Paint wood = "#7a4a2a";
        Shape plate = Cylinder(0.68f, 0.1f, 32) + Torus(0.64f, 0.03f, 32).Moved(0, 0.1f, 0);
        Shape posts = Shape.Many(3, index => Cylinder(0.04f, 1.8f, 8).Moved(Globe(120 * index + 30) * 0.6f).Moved(0, 0.1f, 0));
        return (plate + plate.Turned(180, 0, 0).Moved(0, 2, 0)).Painted(wood, "#a8703a")
            + posts.Painted(Paint.Metallic(Palette.Gold));
    }
}
