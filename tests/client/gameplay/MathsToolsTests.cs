/*
 * Pins down the rotation and vector helpers by their numbers. The angle functions are called
 * through the script engine, which also proves that scripts can reach them and pick the right
 * overload, while blends, cones and circles are called directly. Angles are in degrees; yaw grows
 * from +Z towards +X, and pitch is positive downwards.
 */
using System.Numerics;
using Engine;
using Gameplay;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class MathsToolsTests : ScriptedTest
{
    /// <summary>
    /// Put in front of each call, so that a case can stay one short expression.
    /// </summary>
    private const string Names = """
        local Q, V2, V3 = Gameplay.QuatTools, Gameplay.CVector2Tools, Gameplay.CVector3Tools
        local v2, v3 = System.Numerics.Vector2.New, System.Numerics.Vector3.New
        local euler, none = System.Numerics.Quaternion.Euler, System.Numerics.Quaternion.Identity
        """;

    /// <summary>
    /// Some rows hold rules that are easy to break. A half turn changes sign in ToBiPolar.
    /// ClampAngle at weight 0.5 keeps 90 but turns 170 into 10, so beyond the limit the result
    /// shrinks instead of stopping. MirrorYZ in a space turned by 30 takes 40, which is 10 past it,
    /// to 20. TransformPoint rotates before it scales: (0, 0, 1) becomes (1, 0, 0), then 3, and
    /// adding 1 gives 4.
    /// </summary>
    [Fact]
    public void ScriptsGetTheAnglesAndLimits()
    {
        (string Call, double Value)[] cases =
        [
            ("Q.ToBiPolar(180)", -180), ("Q.ToBiPolar(-180)", 180), ("Q.ToBiPolar(540)", -180), ("Q.ToBiPolar(-540)", 180),
            ("Q.ToBiPolar(v3(0, 359, 0)).Y", -1),
            ("Q.ClampAngle(90, 0.5, 0)", 90), ("Q.ClampAngle(170, 0.5, 0)", 10), ("Q.ClampAngle(170, 0.5, 1)", 15.63),
            ("Q.ClampAngle(-120, 0.5, 1)", -77.94), ("Q.ClampAngle(120, 1, 0)", 0), ("Q.ClampAngle(0, 0.5, 1)", 0),
            ("Q.GetYaw(none, Q.ClampRotation(euler(0, 120, 0), 0.5, 1))", 77.94),
            ("Q.GetYaw(euler(0, 30, 0), euler(0, 120, 0))", 90), ("Q.GetPitch(euler(0, 30, 0), v3(0, -5, 0))", 90),
            ("Q.GetPitch(none, euler(90, 17, 0)) > 89.9 and 1 or 0", 1), ("Q.GetBank(none, euler(0, 0, 25))", 25),
            ("Q.GetYaw(none, Q.MirrorYZ(euler(10, 40, 0)))", -40),
            ("Q.GetYaw(none, Q.MirrorYZ(euler(0, 40, 0), euler(0, 30, 0)))", 20),
            ("Q.GetYaw(none, Q.FromToAroundAxis(v3(0, 0, 1), v3(1, 0, 1), v3(0, -1, 0)))", 45),
            ("Q.GetYaw(none, Q.RotationToLocalSpace(euler(0, 30, 0), euler(0, 50, 0)))", -20),
            ("Q.GetYaw(none, Q.MatchRotation(euler(0, 30, 0), v3(1, 0, 0), v3(0, 1, 0), v3(0, 0, 1), v3(0, 1, 0)))", 120),
            ("Q.GetAxis(v3(0.5, 0.5, 0)).X", 1), ("Q.GetAxis(v3(0, -0.2, 0.1)).Y", -1),
            ("V2.DeltaAngle(v2(0, 1), v2(1, 0))", 90), ("V2.DeltaAngle(v2(1, 0), v2(0, 1))", -90),
            ("V2.DeltaAngleXZ(v3(0, 3, 1), v3(0, 0, -1))", 180),
            ("V3.GetYaw(v3(0, 0, -1))", 180), ("V3.GetPitch(v3(0, 1, 0))", -90),
            ("V3.GetPitch(v3(0, 0, 1), v3(0, 1, 0), v3(0, 2, 0))", -90), ("V3.GetBank(v3(0, 0, 1), v3(-1, 1, 0))", 45),
            ("V3.LineToPlane(v3(0, 0, 0), v3(0, 2, 0), v3(0, 1, 0), v3(0, 1, 0)).Y", 0.5),
            ("V3.LineToPlane(v3(4, 0, 0), v3(1, 0, 0), v3(0, 1, 0), v3(0, 1, 0)).X", 0),
            ("V3.PointToPlane(v3(5, 6, 7), v3(1, 0, 0), v3(2, 0, 0)).X", 1),
            ("V3.TransformPoint(v3(1, 0, 0), euler(0, 90, 0), v3(3, 1, 1), v3(0, 0, 1)).X", 4),
        ];

        Assert.All(cases, each => Assert.Equal(each.Value, Scripts.DoString<double>($"{Names}\nreturn {each.Call}"), 0.01));
    }

    [Fact]
    public void BlendsGiveTheirEndsUntouched()
    {
        // Neither quaternion has unit length, so exact equality shows that an end value is
        // returned without being normalised.
        var (from, to) = (new Quaternion(1, 2, 3, 4), new Quaternion(4, 3, 2, 1));
        Assert.Equal((from, to), (QuatTools.Lerp(from, to, -1), QuatTools.Slerp(from, to, 1)));
        Assert.Equal((Quaternion.Identity, to), (QuatTools.LinearBlend(to, 0), QuatTools.SphericalBlend(to, 2)));
        // A turn of 0.1 degrees counts as none and gives exactly the identity.
        Assert.Equal(Quaternion.Identity, QuatTools.FromToRotation(Quaternion.Identity, Quaternion.Euler(0, 0.1f, 0)));
    }

    /// <summary>
    /// At weight 0.5 a yaw of 80 lies inside the cone and 120 comes back as 60. The clamp value is
    /// 1 at weight 0 as well as at weight 1, so only the flag tells whether the direction changed.
    /// </summary>
    [Theory]
    [InlineData(120, 0, 120, false, 1)]
    [InlineData(120, 1, 0, true, 1)]
    [InlineData(80, 0.5f, 80, false, 0)]
    [InlineData(120, 0.5f, 60, true, 0.5f)]
    public void ADirectionIsKeptInItsCone(float yaw, float weight, float keptYaw, bool isChanged, float share)
    {
        var direction = Quaternion.Euler(0, yaw, 0) * Vector3.Forward;
        var kept = CVector3Tools.ClampDirection(direction, Vector3.Forward, weight, 0, out bool changed);
        CVector3Tools.ClampDirection(direction, Vector3.Forward, weight, 0, out float clampValue);

        Assert.Equal(keptYaw, CVector3Tools.GetYaw(kept), 0.01);
        Assert.Equal(isChanged, changed);
        Assert.Equal(share, clampValue, 0.001);
    }

    /// <summary>
    /// The segment must cross the circle's edge: from -0.5 to 0.5 it lies wholly inside and doesn't
    /// count. The ray reaches both ways, since from x = 2 heading away it still meets the circle.
    /// At y = 1.1 both pass outside radius 1.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, 0, true, true)]
    [InlineData(0, 2, 0, true, true)]
    [InlineData(-0.5f, 0.5f, 0, false, true)]
    [InlineData(2, 3, 0, false, true)]
    [InlineData(-2, 2, 1.1f, false, false)]
    public void SegmentsAndLinesMeetACircle(float fromX, float toX, float y, bool segment, bool line)
    {
        var (from, to) = (new Vector2(fromX, y), new Vector2(toX, y));
        Assert.Equal(segment, CVector2Tools.LineCircleIntersect(from, to, Vector2.Zero, 1));
        Assert.Equal(line, CVector2Tools.RayCircleIntersect(from, to - from, Vector2.Zero, 1));
    }
}
