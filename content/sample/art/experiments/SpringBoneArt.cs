/*
 * Builds a skinned fox with its skeleton, clips and controller, and a second model file with the
 * parts of a stand. The joint positions in s_tail and Plume serve three times: as bones, as the
 * path of the tube drawn over them, and to weigh that tube's points between the bones. Generate
 * adds the bones parent first, then the skin, then the clips, and writes the file last so that it
 * holds them all. Bone names tie the skeleton, the bindings and the clips together, so they must
 * agree everywhere.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Experiments;

/// <summary>
/// The spring-bone scene's fox, rigged with a tail of six bones and a crest that forks into two plumes, its clips, and the
/// links, bar and cage of the collider stand.
/// </summary>
public sealed class SpringBoneArt : ArtSet
{
    private const string Folder = ExperimentTextures.Folder + "Fox/";

    private static readonly Paint s_fur = "#e0843a";
    private static readonly Paint s_cream = "#f6e6c8";
    private static readonly Paint s_dark = "#3a2418";
    private static readonly Paint s_plume = Paint.Glowing("#4fd1c5", 0.15f);

    /// <summary>
    /// Positions here and for the other bones are in the model's space, not relative to the parent,
    /// since the skin is built through the same points.
    /// </summary>
    private static readonly (string Name, Vector3 At)[] s_tail = Joints("Tail",
        new(0, 0.62f, -0.3f), new(0, 0.66f, -0.46f), new(0, 0.72f, -0.61f), new(0, 0.8f, -0.75f), new(0, 0.9f, -0.87f),
        new(0, 1.02f, -0.96f));

    /// <summary>
    /// Hip reads the position out of these names, the fourth letter for front or back and the last
    /// for the side, so a new name must keep that pattern.
    /// </summary>
    private static readonly string[] s_legs = ["LegFL", "LegFR", "LegBL", "LegBR"];

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        var model = new ModelFile();
        model.Add("Root");
        model.Add("Body", position: new Vector3(0, 0.55f, 0), parent: "Root");
        model.Add("Head", position: new Vector3(0, 0.78f, 0.36f), parent: "Body");
        AddChain(model, "Body", s_tail);
        model.Add("Crest", position: new Vector3(0, 1.03f, 0.33f), parent: "Head");
        foreach (int side in (int[])[-1, 1])
            AddChain(model, "Crest", Plume(side));

        foreach (string leg in s_legs)
            model.Add(leg, position: Hip(leg), parent: "Body");

        // Each part is already bound to bones by name, and these names must be among the bones
        // added above.
        model.AddSkinned("Fox", Body() + Head() + Tail() + Plume(-1, s_plume) + Plume(1, s_plume) + Legs());
        // Has to come before the model is written, because it adds the clips to it.
        AddClips(sample, model);
        model.Write(sample, Folder + "Fox.glb");

        // The link runs 0.2 along z from its origin, where the ball sits, and swells from 0.045 to
        // 0.065 in the middle. The bar is turned upright and then laid along z, from -1 to 1.
        new ModelFile()
            .Add("Link", Tube(t => new Vector3(0, 0, 0.2f * t), t => 0.045f + 0.02f * MathF.Sin(MathF.PI * t), 4, 8)
                .Painted(Paint.Metallic(Palette.Gold)) + Ball(0.055f, 10).Painted(Paint.Metallic(Palette.Gold)))
            .Add("Bar", Lathe(16, Spline.Rounded(12, (0, -1), (0.2f, -0.8f), (0.2f, 0.8f), (0, 1)))
                .Turned(90, 0, 0).Painted(Paint.Polished(Palette.Dusk)))
            .Add("Post", Cylinder(0.06f, 2.1f, 10).Painted(Palette.Indigo) + Tube(0.04f, new(0, 2.1f, 0), new(0.5f, 2.1f, 0))
                .Painted(Palette.Indigo) + Ball(0.07f, 10).Moved(0.5f, 2.1f, 0).Painted(Palette.Gold))
            .Add("Cage", Cage())
            .Write(sample, Folder + "Stand.glb");
    }

    /// <summary>
    /// Numbers the joints from 0 in the order given, so the first of the tail is Tail0.
    /// </summary>
    private static (string, Vector3)[] Joints(string name, params Vector3[] at) =>
        [.. at.Select((point, index) => ($"{name}{index}", point))];

    /// <summary>
    /// The joints of one plume, root first. The side is -1 or 1 and multiplies x, which makes the
    /// two plumes mirror images.
    /// </summary>
    private static (string Name, Vector3 At)[] Plume(int side)
    {
        string name = side < 0 ? "PlumeL" : "PlumeR";
        return Joints(name, new(side * 0.06f, 1.07f, 0.3f), new(side * 0.12f, 1.12f, 0.2f), new(side * 0.17f, 1.13f, 0.07f),
            new(side * 0.2f, 1.1f, -0.07f), new(side * 0.22f, 1.04f, -0.2f));
    }

    /// <summary>
    /// Hangs the first joint on the given parent and each later one on the joint before it, so the
    /// chain must be listed from root to tip.
    /// </summary>
    private static void AddChain(ModelFile model, string parent, (string Name, Vector3 At)[] chain)
    {
        for (int i = 0; i < chain.Length; i++)
            model.Add(chain[i].Name, position: chain[i].At, parent: i == 0 ? parent : chain[i - 1].Name);
    }

    /// <summary>
    /// For example, LegFL gives (-0.13, 0.5, 0.2) and LegBR gives (0.13, 0.5, -0.2).
    /// </summary>
    private static Vector3 Hip(string leg) =>
        new(leg.EndsWith('L') ? -0.13f : 0.13f, 0.5f, leg[3] == 'F' ? 0.2f : -0.2f);

    /// <summary>
    /// The paint is chosen after the move, so the belly line at 0.5 is a height in the finished
    /// fox.
    /// </summary>
    private static Shape Body() => Ball(0.3f, 18).Scaled(0.78f, 0.72f, 1.35f).Moved(0, 0.58f, 0)
        .Painted(point => point.Y < 0.5f ? s_cream : s_fur).BoundTo("Body");

    private static Shape Head()
    {
        Shape skull = Ball(0.19f, 16).Scaled(1, 0.9f, 1.05f);
        Shape snout = Ball(0.1f, 12).Scaled(0.8f, 0.7f, 1.4f).Moved(0, -0.05f, 0.17f).Painted(s_cream);
        Shape nose = Ball(0.03f, 8).Moved(0, -0.03f, 0.31f).Painted(s_dark);
        Shape eyes = Ball(0.03f, 8).Moved(0.08f, 0.04f, 0.15f).Paired().Painted(s_dark);
        Shape ears = Lathe(8, (0.07f, 0), (0.035f, 0.1f), (0, 0.2f)).Turned(-15, 0, 25).Moved(-0.11f, 0.12f, -0.02f).Paired();
        // The parts are built around the skull's centre and moved into place together. The Head
        // bone lies lower and farther back, so the head turns about its neck rather than its
        // middle.
        return (skull.Painted(s_fur) + snout + nose + eyes + ears.Painted(s_fur, s_dark)).Moved(0, 0.86f, 0.42f).BoundTo("Head");
    }

    /// <summary>A brush, thickest at the middle and white at the tip, bent along its bones.</summary>
    private static Shape Tail()
    {
        Vector3[] joints = [.. s_tail.Select(joint => joint.At)];
        // The radius grows from 0.05 to 0.15 a little before the middle and is back at 0.05 from t
        // = 0.87. Without the Min the sine would turn negative there and shrink the tip to almost
        // nothing.
        return Tube(Spline.Through(joints), t => 0.05f + 0.1f * MathF.Sin(MathF.PI * MathF.Min(t * 1.15f, 1)), 20, 10)
            .Painted(point => Vector3.Distance(point, joints[^1]) < 0.22f ? s_cream : s_fur)
            .BoundTo(point => Binding.Along(Place(point, joints), [.. s_tail.Select(joint => joint.Name)]));
    }

    private static Shape Plume(int side, Paint paint)
    {
        (string Name, Vector3 At)[] chain = Plume(side);
        Vector3[] joints = [.. chain.Select(joint => joint.At)];
        // Tapers from 0.045 to 0.018. Dividing the place by the number of spans turns 0..4 into
        // 0..1, so the colour reaches gold at the last joint.
        return Tube(Spline.Through(joints), t => 0.045f * (1 - 0.6f * t), 14, 6, 0.45f, _ => Vector3.Up)
            .Painted(point => Paint.Mix(paint, Palette.Gold, Place(point, joints) / (joints.Length - 1)))
            .BoundTo(point => Binding.Along(Place(point, joints), [.. chain.Select(joint => joint.Name)]));
    }

    /// <summary>
    /// Each leg hangs 0.46 below its hip and ends at y = 0.04, where a flattened paw, set 0.03
    /// forward, reaches almost to the ground. Binding the whole leg to one bone keeps it stiff.
    /// </summary>
    private static Shape Legs() => Shape.Join(s_legs.Select(leg =>
        (Tube(t => Hip(leg) - new Vector3(0, 0.46f * t, 0), t => 0.055f - 0.015f * t, 4, 8).Painted(s_fur, s_dark)
            + Ball(0.05f, 8).Scaled(1, 0.7f, 1.4f).Moved(Hip(leg) - new Vector3(0, 0.46f, -0.03f)).Painted(s_dark))
        .BoundTo(leg)));

    /// <summary>Rings round a hollow sphere of radius 1, so that one sees what hangs inside.</summary>
    private static Shape Cage()
    {
        Shape ring = Torus(1, 0.025f, 40);
        // A circle of latitude at height y has radius sqrt(1 - y * y), about 0.71 at 0.7, so the
        // ring stays on the sphere.
        Shape Latitude(float y) => ring.Scaled(MathF.Sqrt(1 - y * y)).Moved(0, y, 0);
        return (ring.Turned(90, 0, 0).Around(3) + ring + Latitude(0.7f) + Latitude(-0.7f))
            .Painted(Paint.Metallic(Palette.Bronze));
    }

    /// <summary>How far along a chain of joints a point lies: 1.5 is halfway between the second and the third.</summary>
    private static float Place(Vector3 point, Vector3[] joints)
    {
        (float best, float place) = (float.MaxValue, 0);
        // Tries each span and keeps the nearest. Neighbouring joints must not coincide, as the
        // span's squared length is a divisor.
        for (int i = 0; i < joints.Length - 1; i++)
        {
            Vector3 span = joints[i + 1] - joints[i];
            // Clamping keeps the foot of the perpendicular within the span, so a point before the
            // first joint gets 0 and one past the last gets the last index.
            float t = Scalar.Saturate(Vector3.Dot(point - joints[i], span) / span.LengthSquared());
            float distance = Vector3.Distance(point, joints[i] + span * t);
            if (distance < best)
                (best, place) = (distance, i + t);
        }

        return place;
    }

    /// <summary>A trot, and a shake of the head. Both key every bone, the chains' ones at rest.</summary>
    private static void AddClips(ArtFolder sample, ModelFile model)
    {
        // These bones and the seven that Pose names make up the whole skeleton; a bone added in
        // Generate has to be added to one of the two.
        string[] chains =
            [.. s_tail.Select(joint => joint.Name), "Crest", .. Plume(-1).Concat(Plume(1)).Select(joint => joint.Name)];
        (string Name, float Seconds, Func<float, Dictionary<string, NodePose>> Pose)[] clips =
        [
            ("trot", 0.6f, t => Pose(t, body: 6 * MathF.Sin(t * MathF.Tau * 2), legs: 28, head: Vector3.Zero)),
            ("shake", 1.6f, t => Pose(t, body: 0, legs: 0,
                head: new Vector3(8 * MathF.Sin(t * MathF.Tau / 0.8f), 38 * MathF.Sin(t * MathF.Tau / 1.6f), 0))),
        ];
        var states = new JsonArray();
        foreach ((string name, float seconds, Func<float, Dictionary<string, NodePose>> pose) in clips)
        {
            // The pose takes a share of the clip rather than seconds: 0.3 seconds into the trot is
            // 0.5.
            model.AddClip(name, seconds, time => pose(time / seconds));
            // The reference picks the clip out of Fox.glb by name, so it must use the name given
            // to AddClip.
            sample.Write($"{Folder}{name}.anim",
                new JsonObject { ["from"] = $"{Folder}Fox.glb#{name}.anim", ["loop"] = true }.ToJsonString());
            states.Add(new JsonObject { ["name"] = name, ["clip"] = $"{Folder}{name}.anim", ["transitions"] = new JsonArray() });
        }

        sample.Write(Folder + "Fox.controller", new JsonObject { ["states"] = states }.ToJsonString());

        Dictionary<string, NodePose> Pose(float t, float body, float legs, Vector3 head)
        {
            // One full swing per clip. Diagonal legs move together and the other pair opposite: a
            // quarter into the trot, LegFL and LegBR stand at 28 degrees, LegFR and LegBL at -28.
            float swing = MathF.Sin(t * MathF.Tau);
            var pose = new Dictionary<string, NodePose>
            {
                ["Root"] = new(Quaternion.Identity),
                ["Body"] = new(Quaternion.Euler(0, 0, 0.3f * body), new Vector3(0, 0.004f * MathF.Abs(body), 0)),
                ["Head"] = new(Quaternion.Euler(head)),
                ["LegFL"] = new(Quaternion.Euler(legs * swing, 0, 0)),
                ["LegBR"] = new(Quaternion.Euler(legs * swing, 0, 0)),
                ["LegFR"] = new(Quaternion.Euler(-legs * swing, 0, 0)),
                ["LegBL"] = new(Quaternion.Euler(-legs * swing, 0, 0)),
            };
            foreach (string bone in chains)
                pose[bone] = new NodePose(Quaternion.Identity);

            return pose;
        }
    }
}
