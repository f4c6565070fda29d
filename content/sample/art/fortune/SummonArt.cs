/*
 * Models three animated props and writes each to its own file with its clips. The camera and the
 * book have moving parts hung on a main node, while the rack carries two rails and eleven empty
 * bones for cards. Poses are offsets from a node's place at rest, which is why the clips subtract
 * that place from the points they aim at. Timing is built from During, whose spans are added and
 * subtracted, and so counts on its staying at 0 before a span and at 1 after it. Clip keys must
 * match node names.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using static Engine.EasingCurve;
using static Zephal.Art.Fortune.Ornaments;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Fortune;

/// <summary>The summon's three moving props: the winged camera, the card rack and the book.</summary>
public sealed class SummonArt : ArtSet
{
    public const string Folder = "Assets/InBundle/Summon";

    /// <summary>
    /// Also the index of the card that hangs alone: 0 to 9 fill two rows of five, and 10 has its
    /// own place.
    /// </summary>
    private const int SingleCard = 10;
    private const float UpperRail = 1.94f;
    private const float LowerRail = 0.56f;

    private static readonly Vector3 s_perch = new(0, 7, 0);
    private static readonly Vector3 s_shootingPlace = new(0, 1.7f, -0.6f);
    private static readonly Vector3 s_bookPlace = new(0, 1.05f, -2);

    /// <summary>The summon hangs a card on its bone turned by these angles, and turning by them again undoes that.</summary>
    private static readonly Quaternion s_upright = Quaternion.Euler(180, 0, 90);

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        WingedCamera().Write(sample, $"{Folder}/Camera.glb");
        Rack().Write(sample, $"{Folder}/Rack.glb");
        Book().Write(sample, $"{Folder}/Book.glb");
    }

    private static ModelFile WingedCamera()
    {
        Shape corner = RoundedBox(0.17f, 0.17f, 0.6f, 0.03f).Moved(0.45f, 0.35f, 0.2f);
        // Each fold is narrower, lower and 0.085 further along -z than the last; the fourth ends
        // at about -0.395, where the lens is attached.
        Shape bellows = Shape.Many(4, fold =>
            RoundedBox(0.84f - 0.06f * fold, 0.7f - 0.03f * fold, 0.08f, 0.03f).Moved(0, 0, -0.1f - 0.085f * fold)
                .Painted(fold % 2 == 0 ? "#8a2440" : "#4a1428"));
        Shape lamp = (Lathe(16, (0, -0.1f), (0.12f, -0.06f), (0.2f, 0.06f), (0.17f, 0.06f), (0, -0.02f)).Painted(Brass)
            + Ball(0.08f).Moved(0, 0.04f, 0).Painted(Paint.Glowing("#fff4d8"))).Turned(-90, 0, 0).Moved(0, 0.66f, 0);
        Shape fittings = (corner + corner.Moved(0, -0.7f, 0)).Paired() + Cylinder(0.04f, 0.2f).Moved(0, 0.38f, 0.08f)
            + Cylinder(0.07f, 0.1f).Moved(0.28f, 0.4f, 0.1f).Paired() + Crystal(0.12f, 0.36f).Moved(0, -0.68f, 0.2f);
        Shape body = RoundedBox(1, 0.8f, 0.55f, 0.05f).Moved(0, 0, 0.2f).Painted(Paint.Polished("#2c3a8c"))
            + bellows + lamp + fittings.Painted(Brass);

        Shape barrel = Lathe(24, (0.24f, -0.25f), (0.24f, 0.08f), (0.29f, 0.1f), (0.29f, 0.2f), (0.23f, 0.2f), (0.21f, 0.15f))
            + Crystal(0.035f, 0.15f, 4).Turned(90, 0, 0).Moved(0, 0.15f, 0.25f).Around(12);
        Shape glass = Lathe(24, (0.22f, 0.15f), (0.16f, 0.2f), (0.08f, 0.225f), (0, 0.23f))
            .Painted(Paint.Glowing("#102060", 0.5f), Paint.Glowing("#48e0e0") with { Gloss = 0.7f });
        // Feathers fan out from 32 down to -46 degrees while they shorten, and each lies 0.012
        // behind the one before so that their surfaces don't coincide.
        Shape wing =
            Shape.Many(7, index => Feather(1.2f - 0.11f * index).Turned(0, 0, 32 - 13 * index).Moved(0, 0, 0.012f * index))
                .Painted("#b8c0f0", Paint.Glowing("#fff8e8", 0.3f))
            + Shape.Many(5,
                index => Feather(0.55f - 0.05f * index).Turned(0, 0, 34 - 19 * index).Moved(0, 0, -0.04f)).Painted(Brass);

        // Places are given in the model's space even for children, so the lens and the wings add
        // s_perch although Body is their parent.
        return new ModelFile()
            .Add("Body", body, s_perch)
            .Add("Lens", (barrel.Painted(Brass) + glass).Turned(-90, 0, 0), s_perch + new Vector3(0, 0, -0.4f), "Body")
            .Add("RightWing", wing, s_perch + new Vector3(0.48f, 0.1f, 0.25f), "Body")
            .Add("LeftWing", wing.Scaled(-1, 1, 1), s_perch + new Vector3(-0.48f, 0.1f, 0.25f), "Body")
            .AddClip("shoot", 4, Shoot);

        // The radius is 0.02 at the root, widest at about 0.7 of the length, where t * t is a
        // half, and 0 at the tip.
        static Shape Feather(float length) => Tube(
            t => new Vector3(length * t, 0.2f * length * t * t, 0), t => 0.1f * MathF.Sin(t * t * MathF.PI) + 0.02f * (1 - t),
            flatness: 0.2f, facing: _ => Vector3.Forward);
    }

    /// <summary>
    /// Swoops in, recoils from the flash at 0.7, focuses from 1.5, trembles from 2.6, prints at 3.2 and soars away.
    /// </summary>
    private static Dictionary<string, NodePose> Shoot(float time)
    {
        // Falls from 1 to 0 during the approach. The path starts at an offset of (7, 3, 9), and
        // squaring it for height and depth makes the path a curve.
        float away = 1 - During(time, 0, 0.65f, OutCubic);
        float recoil = Kick(0.7f) + Kick(3.2f);
        // Rises to 1 by 2.6, holds, and drops back around the print at 3.2, which turns the lens
        // by 270 degrees and slides it out and home again.
        float focus = During(time, 1.5f, 2.6f) - During(time, 3.15f, 3.3f);
        // The shaking swells between 2.4 and 3 and is cut off at 3.2, when the second kick starts.
        float tremble = MathF.Sin(time * 55) * During(time, 2.4f, 3) * (time < 3.2f ? 1 : 0);
        // One whole sine period, so the camera looks 24 degrees to one side, then to the other,
        // and faces ahead again at 2.6.
        float glance = MathF.Sin(During(time, 0.85f, 2.6f) * MathF.Tau) * 24;
        float flap = MathF.Sin(time * 9) * 14;
        Vector3 place = s_shootingPlace
            + new Vector3(7 * away, 3 * away * away - flap * 0.002f, 9 * away * away + 0.45f * recoil);
        // From 3.95 on the place is the perch itself, so the body's offset is zero when the clip
        // ends.
        place = Vector3.Lerp(place, s_perch, During(time, 3.3f, 3.95f, InCubic));

        return new()
        {
            ["Body"] =
                new(Quaternion.Euler(10 * recoil, 75 * away + glance, 35 * away + 2.5f * tremble - glance / 4), place - s_perch),
            ["Lens"] = new(Quaternion.Euler(0, 0, 270 * focus), Vector3.Back * 0.2f * focus),
            ["RightWing"] = new(Quaternion.Euler(0, flap - 10, flap + 12 * focus)),
            ["LeftWing"] = new(Quaternion.Euler(0, 10 - flap, -flap - 12 * focus)),
        };

        // Jumps to 1 within 0.07 seconds and sinks back to 0 by 0.5 after the start.
        float Kick(float start) => During(time, start, start + 0.07f) - During(time, start + 0.07f, start + 0.5f);
    }

    private static ModelFile Rack()
    {
        Shape finial = Crystal(0.05f, 0.3f).Turned(0, 0, -90).Moved(2.62f, 0, 0).Painted(Paint.Glowing(Palette.Teal))
            + Ball(0.05f).Moved(2.6f, 0, 0).Painted(Brass);
        // The clasps take their x from PlaceOf, so they follow the cards when the columns are
        // respaced.
        Shape clasps =
            Shape.Many(5, column => Extrusion(Star(4, 0.07f, 0.03f), 0.03f, 0.008f).Moved(PlaceOf(column).X, 0, -0.02f));
        Shape rail = (Tube(0.02f, new(-2.6f, 0, 0), new(2.6f, 0, 0)) + clasps).Painted(Brass) + finial.Paired();

        var model = new ModelFile().Add("Rails")
            .Add("Upper", rail, new Vector3(0, UpperRail - 0.02f, 0), "Rails")
            .Add("Lower", rail, new Vector3(0, LowerRail - 0.02f, 0), "Rails");
        // The bound is inclusive: eleven bones, with the single card's last.
        for (int card = 0; card <= SingleCard; card++)
            model.Add($"Bone{card}", position: PlaceOf(card));

        return model
            .AddClip("fall", 2, time => RackPose(During(time, 0, 0.45f, OutBack), card => Fall(card, time)))
            .AddClip("recall", 1, time => RackPose(1 - During(time, 0.2f, 0.55f, InBack), card => Recall(card, time)));
    }

    private static Vector3 PlaceOf(int card) =>
        card == SingleCard ? new(0, 1.85f, -2.4f) : new((card % 5 - 2) * 1.03f, card < 5 ? UpperRail : LowerRail, 0);

    /// <summary>
    /// Each rail is scaled about its own node, so it shrinks towards its own middle. The floor of
    /// 0.001 keeps the scale from reaching zero at the closed end of both clips.
    /// </summary>
    private static Dictionary<string, NodePose> RackPose(float railSize, Func<int, NodePose> poseOf) =>
        new(Enumerable.Range(0, SingleCard + 1).ToDictionary(card => $"Bone{card}", poseOf))
        {
            ["Upper"] = new(Quaternion.Identity, Scale: MathF.Max(railSize, 0.001f)),
            ["Lower"] = new(Quaternion.Identity, Scale: MathF.Max(railSize, 0.001f)),
        };

    private static NodePose Fall(int card, float time)
    {
        // The cards follow one another by 0.06, so card 9 starts at 0.59 and lands at 1.24, within
        // the clip's 2 seconds. The remainder lets the single card start with card 0.
        float start = 0.05f + 0.06f * (card % SingleCard);
        float left = 1 - During(time, start, start + 0.65f, OutCubic);
        float side = card % 2 == 0 ? 1 : -1;
        Vector3 from = new Vector3(0, 4.6f, -1) - PlaceOf(card);
        // The sideways distance shrinks with the square: halfway, a quarter of it is left but half
        // of the height. Depth comes from the swing alone, which is zero at both ends.
        Vector3 offset = from * new Vector3(left * left, left, 0) + Vector3.Back * MathF.Sin(left * MathF.PI) * 0.6f;
        // With nothing left the tumble is the identity and only s_upright remains, the pose from
        // which Recall starts.
        return new NodePose(Quaternion.Euler(35 * left, 360 * left * side, 40 * left * side) * s_upright, offset);
    }

    private static NodePose Recall(int card, float time)
    {
        // Card 9 leaves at 0.325 and arrives at 0.685, just as the book, whose clip is equally
        // long, begins to shut at 0.66.
        float start = 0.1f + 0.025f * (card % SingleCard);
        float gone = During(time, start, start + 0.36f);

        // Over the book's top edge and down onto its pages.
        Vector3 arc = new Vector3(0, 0.5f, -0.9f) * MathF.Sin(gone * MathF.PI);
        Vector3 offset = (s_bookPlace + Vector3.Back * 0.3f - PlaceOf(card)) * gone + arc;
        // The roll grows with the column's distance from the middle, up to about 45 degrees for
        // the outer cards and none for the centre, and is gone on arrival.
        Quaternion turn = Quaternion.Euler(30 * gone, 0, 22 * PlaceOf(card).X * MathF.Sin(gone * MathF.PI));
        return new NodePose(turn * s_upright, offset, MathF.Max(1 - gone * gone, 0.001f));
    }

    private static ModelFile Book()
    {
        Shape emblem = Extrusion(Star(8, 0.2f, 0.08f), 0.03f, 0.008f) + Torus(0.23f, 0.012f, 24).Turned(90, 0, 0);
        Shape cap = RoundedBox(0.14f, 0.14f, 0.055f, 0.015f).Moved(0.62f, 0.39f, 0.095f);
        Shape lines =
            Shape.Many(4, line => Box(0.42f - 0.05f * (line % 2), 0.014f, 0.004f).Moved(0.33f, -0.12f - 0.06f * line, 0));
        // The hinge is at x = 0 and the page's face at z = 0, with the cover behind it. Mirroring
        // in x therefore gives the left half, and pages darken towards the spine.
        Shape half = RoundedBox(0.68f, 0.9f, 0.04f, 0.015f).Moved(0.34f, 0, 0.095f).Painted(Paint.Polished("#7a1f3c"))
            + Box(0.62f, 0.82f, 0.08f).Moved(0.31f, 0, 0.04f).Painted(at => Paint.Mix("#b09868", Palette.Parchment, at.X * 2))
            + (emblem.Moved(0.34f, 0, 0.12f) + cap + cap.Moved(0, -0.78f, 0)).Painted(Brass)
            + (lines + emblem.Scaled(0.75f, 0.75f, 0.2f).Moved(0.33f, 0.15f, 0)).Painted(Palette.Bronze);

        return new ModelFile()
            .Add("Spine", Cylinder(0.075f, 0.9f).Moved(0, -0.45f, 0.08f).Painted(Brass), s_bookPlace)
            .Add("Right", half, s_bookPlace, "Spine")
            .Add("Left", half.Scaled(-1, 1, 1), s_bookPlace, "Spine")
            .AddClip("collect", 1, time =>
            {
                float shut = During(time, 0.66f, 0.8f, InQuad);
                // At 90 the halves are folded together; open, each stands at 90 - 78 = 12 degrees,
                // and shut brings them back to 90.
                float fold = 90 - 78 * (During(time, 0.02f, 0.25f, OutBack) - shut);
                // Only the spine is scaled, and the halves follow as its children. InBack dips
                // below 0 first, so the book swells a little before it vanishes.
                float size = During(time, 0, 0.16f, OutBack) - During(time, 0.86f, 1, InBack);
                return new Dictionary<string, NodePose>
                {
                    ["Spine"] = new(
                        Quaternion.Euler(28 * (1 - shut), -75 * shut, 0), Vector3.Left * 0.3f * shut, MathF.Max(size, 0.001f)),
                    ["Right"] = new(Quaternion.Euler(0, fold, 0)),
                    ["Left"] = new(Quaternion.Euler(0, -fold, 0)),
                };
            });
    }
}
