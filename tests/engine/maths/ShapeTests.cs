/*
 * Checks rays, boxes, rectangles, colours, curves, damping and random ranges, mostly at their
 * edges. The cases are independent and need no engine or frames, so each one builds its value,
 * calls it and compares. Theories pair a success flag with its out value, which also fixes what a
 * failed call hands back.
 */
using System.Linq;
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public class ShapeTests
{
    /// <summary>
    /// The box reaches from -1 to 1. The direction has length 3, but distances are in world units,
    /// so -5 to -1 gives 4. Grazing a side at x = 1 counts as a hit, and a ray from inside reports
    /// the entry behind it as -1.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 1, true, 4)]
    [InlineData(1, -5, 1, true, 4)]
    [InlineData(0, 0, 1, true, -1)]
    [InlineData(0, -5, -1, false, 0)]
    [InlineData(2, -5, 1, false, 0)]
    public void RaysMeetABox(float x, float z, float direction, bool hits, float distance)
    {
        var ray = new Ray(new(x, 0, z), new(0, 0, 3 * direction));
        Assert.Equal((hits, distance), (new Bounds(Vector3.Zero, new(2)).Raycast(ray, out float found), found));
    }

    /// <summary>
    /// The plane lies at y = 2 and the ray starts at y = 5. A plane behind the ray is a miss that
    /// still gives -3, and a parallel ray gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 3)]
    [InlineData(1, false, -3)]
    [InlineData(0, false, 0)]
    public void RaysMeetAPlaneOnlyAhead(float rise, bool hits, float distance)
    {
        var ray = new Ray(new(0, 5, 0), rise == 0 ? Vector3.Right : new(0, rise, 0));
        Assert.Equal((hits, distance), (Plane.Through(new(9, 2, 9), new(0, 4, 0)).Raycast(ray, out float found), found));
    }

    [Fact]
    public void ATransformedBoxHoldsItsCorners()
    {
        var turn = Matrix4x4.Pose(Vector3.Up, Quaternion.Euler(0, 90, 0), new(2));
        Bounds box = Bounds.Around([Vector3.Zero, new(1, 2, 3)]).Transformed(turn);
        // Doubling gives (2, 4, 6). The turn sends z to x and x to -z, so the corner that was the
        // minimum no longer is one, and Up then adds 1 to y.
        Near.Equal(new(0, 1, -2), box.Min);
        Near.Equal(new(6, 5, 0), box.Max);
    }

    [Fact]
    public void AnEdgeOfARectangleMovesAlone()
    {
        // Setting an edge leaves the opposite one in place: the width is 11 - 5 = 6 and the height
        // 12 - 2 = 10.
        var rect = new Rect(1, 2, 10, 20) { MinX = 5, MaxY = 12 };
        Assert.Equal(new Rect(5, 2, 6, 10), rect);
        Assert.True(rect.Contains(rect.Min) && !rect.Contains(rect.Max));
        Assert.True(rect.Intersection(Rect.Unit).IsEmpty);
    }

    [Theory]
    [InlineData("#ff8000", "#FF8000FF")]
    [InlineData("#01020304", "#01020304")]
    [InlineData("ff8000", null)]
    [InlineData("#ff80", null)]
    [InlineData("#gg8000", null)]
    public void ColoursAreReadFromHex(string text, string? expected) =>
        Assert.Equal(expected, Color.TryParseHex(text, out Color color) ? ((Color32)color).ToString() : null);

    /// <summary>
    /// The keys lie at times 1 and 3, with a slope of 5 between them. Under Loop, 0.5 maps to 2.5
    /// and gives 7.5; under PingPong it is mirrored to 1.5 and gives 2.5. The last key itself still
    /// gives 10, also under Loop.
    /// </summary>
    [Theory]
    [InlineData(CurveWrap.Clamp, 0, 10)]
    [InlineData(CurveWrap.Loop, 7.5f, 2.5f)]
    [InlineData(CurveWrap.PingPong, 2.5f, 7.5f)]
    public void ACurveWrapsOutsideItsKeys(CurveWrap wrap, float before, float after)
    {
        var curve = Curve.Linear(1, 0, 3, 10);
        curve.WrapBefore = curve.WrapAfter = wrap;
        Near.Equal(new(before, 10, after), new(curve.Evaluate(0.5f), curve.Evaluate(3), curve.Evaluate(3.5f)));
    }

    [Fact]
    public void TangentsAndWeightsShapeACurve()
    {
        var curve = Curve.Smooth(0, 0, 1, 1);
        // Smooth follows 3t² - 2t³: 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);

        // With these handles, the middle of the segment lies at a time of 0.75.
        curve.Keys[0] = curve.Keys[0] with { OutWeight = 1, Weighted = CurveSides.Out };
        Assert.Equal(0.5f, curve.Evaluate(0.75f), 4);

        // AddKey returns the index of the new key, or -1 when that time is taken, and then leaves
        // the old key alone. The infinite tangent holds 7 until the next key.
        Assert.Equal((1, -1), (curve.AddKey(new(0.5f, 7, 0, float.PositiveInfinity)), curve.AddKey(new(0.5f, 8))));
        Assert.Equal(7, curve.Evaluate(0.99f));
    }

    [Fact]
    public void DampingArrivesWithoutOvershooting()
    {
        float value = 0, velocity = 100;
        for (int frame = 0; frame < 120; frame++)
        {
            // At a speed of 100, one frame alone would cover 1.67 and pass the target, so the
            // value has to be held at 1. Frame 5 has no duration, which would break a plain
            // division by time.
            value = Scalar.SmoothDamp(value, 1, ref velocity, 0.2f, frame == 5 ? 0 : 1f / 60);
            Assert.InRange(value, 0, 1);
        }

        Assert.Equal(1, value, 4);
    }

    [Fact]
    public void ASeedRepeatsAndARangeLeavesOutItsEnd()
    {
        var random = new RandomSource(3);
        int[] Draw(int from, int to) => [.. Enumerable.Range(0, 200).Select(_ => random.Range(from, to))];

        int[] first = Draw(-1, 3);
        random.Reseed(3);
        Assert.Equal(first, Draw(-1, 3));
        Assert.Equal([-1, 0, 1, 2], first.Distinct().Order());
        // When the end lies below the start, the range counts downwards. The start is still
        // included and the end left out, so 5 to 3 gives 5 and 4.
        Assert.Equal([4, 5], Draw(5, 3).Distinct().Order());
    }
}
