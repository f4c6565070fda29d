/*
 * Pins down the conventions of the rotation and matrix code: left-handed turns, the order of Euler
 * angles, the handling of opposite or zero directions, and the clip space of cameras. Most checks
 * apply a rotation to a vector and compare the result within a small tolerance through Near. That
 * suits rotations, since a quaternion and its negative turn a vector alike.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public class RotationTests
{
    /// <summary>
    /// Holds opposite pairs, vectors that are not of unit length, and zero, for which the usual
    /// cross product gives no axis.
    /// </summary>
    private static readonly Vector3[] s_directions =
        [Vector3.Forward, Vector3.Back, Vector3.Up, Vector3.Down, Vector3.Left, new(1, 2, 3), new(-1, -2, -3), Vector3.Zero];

    [Fact]
    public void EulerAnglesTurnLeftHandedAboutZThenXThenY()
    {
        Near.Equal(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        Near.Equal(Vector3.Down, Quaternion.Euler(90, 0, 0) * Vector3.Forward);

        Quaternion x = Quaternion.AngleAxis(20, Vector3.Right), y = Quaternion.AngleAxis(50, Vector3.Up);
        Quaternion z = Quaternion.AngleAxis(70, Vector3.Forward);
        // In a product the rightmost factor acts first, so z turns the vector, then x, then y.
        Near.Equal(y * (x * (z * Vector3.One)), Quaternion.Euler(20, 50, 70) * Vector3.One);
        Assert.True((y * x * z).NearlyEquals(Quaternion.Euler(20, 50, 70)));
    }

    /// <summary>
    /// Angles read back from 0 up to 360. With x at 90 or 270 only one combination of y and z is
    /// defined, so z reads 0 and y takes it all: 50 - 20 = 30, or 50 + 20 = 70. A pitch of 120
    /// reads as 60 with the other two turned by 180.
    /// </summary>
    [Theory]
    [InlineData(20, 50, 70, 20, 50, 70)]
    [InlineData(-10, -90, 360, 350, 270, 0)]
    [InlineData(89.5f, 30, 0, 89.5f, 30, 0)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    [InlineData(-90, 50, 20, 270, 70, 0)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    public void EulerAnglesReadBackWithinOneTurn(float x, float y, float z, float readX, float readY, float readZ) =>
        Near.Equal(new(readX, readY, readZ), Quaternion.Euler(x, y, z).EulerAngles, 2e-3f);

    [Fact]
    public void EveryPairOfDirectionsHasARotation()
    {
        foreach (Vector3 from in s_directions)
        {
            foreach (Vector3 to in s_directions)
            {
                // Here from serves as the up direction, and it may be zero or parallel to the
                // view. A zero view direction leaves forward as it is.
                Near.Equal(to == default ? Vector3.Forward : to.Normalized, Quaternion.LookRotation(to, from) * Vector3.Forward);
                Vector3 reached = to == default || from == default ? from : to;
                Near.Equal(reached.Normalized, Quaternion.FromTo(from, to) * from.Normalized);
                // A fraction of 2 is clamped to 1. In the next line, 180 degrees and a length
                // change of 10 are enough for any pair in the list.
                Near.Equal(to, Vector3.Slerp(from, to, 2));
                Near.Equal(to, Vector3.RotateTowards(from, to, 180, 10));
            }
        }
    }

    [Fact]
    public void TurningRoundGoesAboutY()
    {
        // Opposite directions leave the axis open, so these lines fix it to Y: forward turns
        // through right, and up stays up.
        Near.Equal(Vector3.Right, Vector3.RotateTowards(Vector3.Forward, Vector3.Back, 90));
        Near.Equal(Vector3.Up, Quaternion.FromTo(Vector3.Left, Vector3.Right) * Vector3.Up);
    }

    [Fact]
    public void RotationsApproachEachOtherTheShortWay()
    {
        Quaternion from = Quaternion.Euler(0, 350, 0), to = Quaternion.Euler(0, 30, 0);
        Assert.Equal(40, Quaternion.Angle(from, to), 3);
        // From 350 to 30 the short way is 40 degrees across zero, so 15 of them lead to 5.
        Near.Equal(new(0, 5, 0), Quaternion.RotateTowards(from, to, 15).EulerAngles, 1e-3f);
        // A default quaternion is all zeros and has to count as no rotation.
        Near.Equal(new(0, 15, 0), Quaternion.SlerpClamped(default, to, 0.5f).EulerAngles, 1e-3f);
    }

    [Fact]
    public void APoseScalesThenTurnsThenMoves()
    {
        var pose = Matrix4x4.Pose(new(10, 0, 0), Quaternion.Euler(0, 90, 0), new(-1, 2, 3));
        // Scaling gives (-1, 2, 3), the turn makes that (3, 2, 1), and the move adds 10 to x. The
        // negative scale must also survive being read back.
        Near.Equal(new(13, 2, 1), pose.TransformPoint(Vector3.One));
        Near.Equal(new(-1, 2, 3), pose.AxisScale);
        Near.Equal(new(0, 90, 0), pose.Rotation.EulerAngles);
    }

    [Fact]
    public void CameraMatricesFillTheClipCube()
    {
        var view = Matrix4x4.View(new(5, 0, 0), Quaternion.Euler(0, 90, 0));
        var perspective = view * Matrix4x4.Perspective(90, 2, 1, 10);
        // The camera stands at x = 5 and looks along +X, so its right is -Z. This point is 1
        // ahead, 1 up and 2 to the right, which is the near corner at 90 degrees and an aspect of
        // 2. Depth runs from -1 at the near plane to 1 at the far one.
        Near.Equal(new(1, 1, -1), perspective.ProjectPoint(new(6, 1, -2)));
        Near.Equal(new(0, -1, 1), perspective.ProjectPoint(new(15, -10, 0)));
        Near.Equal(new(1, -1, 1), (view * Matrix4x4.Orthographic(0, 4, 1, 3, 1, 10)).ProjectPoint(new(15, 1, -4)));
    }
}
