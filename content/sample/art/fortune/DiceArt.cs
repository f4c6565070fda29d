/*
 * Builds the model, the face mesh and the prefab of the die from twelve computed corners. Generate
 * paints the face pictures, then finds edges and triangles by asking which corners are neighbours;
 * the skeleton follows the edges, and each frame repeats its ornament on the corners. The prefab
 * takes the model as its template and lists the frames under the names that the model's parts
 * carry, followed by one object per triangle, which share a single mesh and material.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using static Zephal.Art.Fortune.Ornaments;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Fortune;

/// <summary>The twenty-faced die: its skeleton, the seven frames on its corners, and its faces.</summary>
public sealed partial class DiceArt : ArtSet
{
    private const string Folder = "Assets/InBundle/Dice";
    private const float Radius = 1.05f;

    /// <summary>The round picture's radius as a share of the distance from a face's centre to its corners.</summary>
    private const float Medallion = 0.42f;

    /// <summary>
    /// Two signs of 1, two of the golden ratio and three axis orders give the 12 corners of an
    /// icosahedron, pushed out to Radius. Edges and the search for faces look only forward in this
    /// array.
    /// </summary>
    private static readonly Vector3[] s_corners =
    [
        .. from one in new[] { -1, 1 }
           from golden in new[] { -1.618034f, 1.618034f }
           from corner in new Vector3[] { new(0, one, golden), new(one, golden, 0), new(golden, 0, one) }
           select corner.Normalized * Radius,
    ];

    /// <summary>
    /// Pairs a corner with later ones alone, so each of the 30 edges comes once and no corner meets
    /// itself. The query runs anew on each enumeration.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B)> Edges =>
        from a in s_corners.Index()
        from b in s_corners.Skip(a.Index + 1)
        where AreNeighbours(a.Item, b)
        select (a.Item, b);

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        PaintFaces(sample);

        var model = new ModelFile().Add("dice_body", Skeleton());
        var children = new List<string>();
        foreach ((string name, Func<int, Shape> ornament) in Frames())
        {
            // The ornament is turned towards its corner first and moved second; a turn after the
            // move would swing it round the die's centre.
            model.Add(name, Shape.Many(s_corners.Length, index =>
                ornament(index).Turned(Quaternion.FromTo(Vector3.Up, s_corners[index])).Moved(s_corners[index])));
            children.Add($$"""{ "name": "{{name}}", "active": {{(name == "dice_all" ? "true" : "false")}} }""");
        }

        (Vector3 Centre, Vector3 Up)[] faces =
        [
            .. from edge in Edges
               from third in s_corners.Skip(Array.IndexOf(s_corners, edge.B) + 1)
               where AreNeighbours(edge.A, third) && AreNeighbours(edge.B, third)
               let centre = (edge.A + edge.B + third) / 3
               select (centre, third - centre),
        ];
        // The third corner comes after B in the array, so each of the 20 triangles is found once.
        // The 00 is fixed text: names run from dice_head_001 to dice_head_0020.
        children.AddRange(faces.Select((face, index) => $$"""
            { "name": "dice_head_00{{index + 1}}", "position": {{Json(face.Centre)}},
              "rotation": {{Json(Quaternion.LookRotation(face.Centre, face.Up).EulerAngles)}}, "components": [
                { "type": "MeshRenderer", "mesh": "{{Folder}}/Face.mesh", "materials": ["{{Folder}}/Face.mat"] },
                { "type": "DiceFace", "forwardVec": [0, 0, 1], "upVec": [0, 1, 0] } ] }
            """));

        model.Write(sample, $"{Folder}/Die.glb");
        // The triangles are equal and equilateral, so the first one's distance from centre to
        // corner, about 0.64, serves for all.
        sample.Write($"{Folder}/Face.mesh", MeshFile.Write(Face(faces[0].Up.Length())));
        sample.Write($"{Folder}/Die.prefab",
            $$"""{ "template": "{{Folder}}/Die.glb", "children": [{{string.Join(",\n", children)}}] }""");
    }

    /// <summary>
    /// On an icosahedron the cosine is 0.447 between neighbours and -0.447 or -1 between other
    /// corners, so the sign decides. A corner also passes with itself, which callers have to rule
    /// out.
    /// </summary>
    private static bool AreNeighbours(Vector3 a, Vector3 b) => Vector3.Dot(a, b) > 0;

    /// <summary>A triangle that looks along +z, with the medallion on the uvs from 0 to 1.</summary>
    private static Mesh Face(float radius)
    {
        var mesh = new Mesh();
        for (int corner = 0; corner < 3; corner++)
        {
            Vector2 direction = Globe(120 * corner).XZ;
            mesh.Positions.Add(direction.ToVector3(0) * radius);
            mesh.Normals.Add(Vector3.Forward);
            mesh.Tangents.Add(new Vector4(-1, 0, 0, -1));
            // Dividing by 0.84 puts the medallion's rim, at 0.42 of the radius, on the border of
            // the 0 to 1 range; the corners land 1.19 from the middle, outside it. U grows towards
            // -x, and the tangent points the same way.
            mesh.Uv.Add(direction * new Vector2(-1, 1) / (2 * Medallion) + new Vector2(0.5f));
            mesh.Indices.Add(corner);
        }

        return mesh;
    }

    /// <summary>White metal, which the die's theme tints.</summary>
    private static Shape Skeleton() => Shape.Join(Edges.Select(edge => Tube(
            t => Vector3.Lerp(edge.A, edge.B, t),
            t => 0.026f + 0.13f * (t - 0.5f) * (t - 0.5f) + (t == 0.5f ? 0.012f : 0), steps: 10, sides: 8)))
        .Painted(Paint.Metallic("#ffffff") with { Glow = 0.15f });

    /// <summary>What each theme puts on a corner, standing on the origin.</summary>
    private static (string Name, Func<int, Shape> Ornament)[] Frames()
    {
        string[] rainbow = ["#3f9bff", "#ff7a30", "#48d070", "#c060ff"];
        Shape socket = (Lathe(10, (0.13f, -0.07f), (0.11f, 0.02f), (0.075f, 0.05f), (0, 0.05f))
            + Torus(0.1f, 0.018f).Moved(0, 0.03f, 0)).Painted(Brass);
        Shape heart = Extrusion(Polygon("M0 0 C0.24 0.15 0.1 0.31 0 0.2 C-0.1 0.31 -0.24 0.15 0 0"), 0.08f, 0.025f);
        // The leaf rises to 0.02 at a third of its length and droops to -0.06 at the tip; the sine
        // closes it to a point at both ends.
        Shape leaf = Tube(
            t => new Vector3(0, 0.12f * t * (1 - 1.5f * t), 0.3f * t), t => 0.065f * MathF.Sin(t * MathF.PI),
            flatness: 0.25f, facing: _ => Vector3.Up);
        // The foot stands 0.05 off the axis, so that the three copies start apart and close in as
        // they thin out to nothing at a height of 0.3.
        Shape tongue = Tube(t => new Vector3(0.05f * MathF.Sin(t * 6), 0.3f * t, 0.05f * (1 - t)), t => 0.06f * (1 - t));

        return
        [
            ("dice_all", index => socket + Jewel(Crystal(0.085f, 0.2f), rainbow[index % rainbow.Length])),
            ("dice_blue", _ => socket
                + Jewel(Crystal(0.06f, 0.34f) + Crystal(0.035f, 0.22f, 4).Turned(48, 0, 0).Around(5), "#58b8ff")),
            ("dice_green", _ => Jewel(leaf.Moved(0, 0.05f, 0).Around(5), "#38b050")
                + Jewel(Ball(0.06f).Moved(0, 0.07f, 0), "#ffe070")),
            ("dice_orange", _ => socket + tongue.Around(3).Painted(Paint.Glowing("#e03010"), Paint.Glowing("#ffe060"))),
            ("dice_purple", _ => socket + Jewel(Crystal(0.075f, 0.26f, 4).Moved(0, 0.04f, 0), "#b050ff")
                + Torus(0.14f, 0.01f).Moved(0, 0.14f, 0).Painted(Brass)),
            ("dice_hreat", _ => socket + Jewel(heart, "#ff4068")),
            ("dice_gold", _ => socket + Crystal(0.03f, 0.2f, 4).Turned(24, 0, 0).Moved(0, 0, 0.07f).Around(5).Painted(Brass)
                + Jewel(Ball(0.065f).Moved(0, 0.08f, 0), "#fff4d8")),
        ];

        static Shape Jewel(Shape shape, string color) => shape.Painted(Paint.Glowing(color, 0.4f) with { Gloss = 0.6f });
    }
}
