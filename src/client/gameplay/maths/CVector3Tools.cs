using System;
using System.Numerics;
using Engine;

namespace Gameplay;

/// <summary>Pure functions of directions and points, for scripts and hot-update code. Angles are degrees.</summary>
public static class CVector3Tools
{
    public static float GetYaw(Vector3 forward) => CVector2Tools.Heading(forward.XZ);

    /// <summary>Negative when looking up.</summary>
    public static float GetPitch(Vector3 forward) => PitchOf(forward.Normalized);

    public static float GetBank(Vector3 forward, Vector3 up) => GetYaw(Vector3.Up, forward, up);

    public static float GetYaw(Vector3 spaceForward, Vector3 spaceUp, Vector3 forward) =>
        GetYaw(Into(spaceForward, spaceUp) * forward);

    /// <summary><paramref name="forward"/> is taken at the length it has.</summary>
    public static float GetPitch(Vector3 spaceForward, Vector3 spaceUp, Vector3 forward) =>
        PitchOf(Into(spaceForward, spaceUp) * forward);

    public static float GetBank(Vector3 spaceForward, Vector3 spaceUp, Vector3 forward, Vector3 up)
    {
        var into = Into(spaceForward, spaceUp);
        return GetYaw(spaceUp, into * forward, into * up);
    }

    /// <summary>At a weight outside (0, 1) it gives that end exactly as it was passed.</summary>
    public static Vector3 Lerp(Vector3 fromVector, Vector3 toVector, float weight) =>
        weight <= 0 ? fromVector : weight >= 1 ? toVector : Vector3.LerpClamped(fromVector, toVector, weight);

    /// <inheritdoc cref="Lerp"/>
    public static Vector3 Slerp(Vector3 fromVector, Vector3 toVector, float weight) =>
        weight <= 0 ? fromVector : weight >= 1 ? toVector : Vector3.Slerp(fromVector, toVector, weight);

    public static Vector3 ExtractVertical(Vector3 v, Vector3 verticalAxis, float weight) =>
        weight <= 0 ? Vector3.Zero : Vector3.Project(v, verticalAxis) * weight;

    public static Vector3 ExtractHorizontal(Vector3 v, Vector3 normal, float weight) =>
        weight <= 0 ? Vector3.Zero : Flatten(v, normal) * weight;

    public static Vector3 Flatten(Vector3 v, Vector3 normal) => Vector3.ProjectOnPlane(v, normal);

    /// <summary>Keeps a direction in a cone around another, which narrows to nothing as the weight goes from 0 to 1.</summary>
    public static Vector3 ClampDirection(Vector3 direction, Vector3 normalDirection, float clampWeight, int clampSmoothing) =>
        Clamp(direction, normalDirection, clampWeight, clampSmoothing).Direction;

    public static Vector3 ClampDirection(
        Vector3 direction, Vector3 normalDirection, float clampWeight, int clampSmoothing, out bool changed)
    {
        (direction, changed, _) = Clamp(direction, normalDirection, clampWeight, clampSmoothing);
        return direction;
    }

    /// <summary>
    /// <paramref name="clampValue"/> is the share of the turn that was taken away; 1 for a weight outside (0, 1).
    /// </summary>
    public static Vector3 ClampDirection(
        Vector3 direction, Vector3 normalDirection, float clampWeight, int clampSmoothing, out float clampValue)
    {
        (direction, _, clampValue) = Clamp(direction, normalDirection, clampWeight, clampSmoothing);
        return direction;
    }

    /// <summary>Where a line meets a plane, for a direction of unit length; zero when they are parallel.</summary>
    public static Vector3 LineToPlane(Vector3 origin, Vector3 direction, Vector3 planeNormal, Vector3 planePoint)
    {
        float approach = Vector3.Dot(direction, planeNormal);
        return approach == 0
            ? Vector3.Zero
            : origin + direction.Normalized * (Vector3.Dot(planePoint - origin, planeNormal) / approach);
    }

    public static Vector3 PointToPlane(Vector3 point, Vector3 planePosition, Vector3 planeNormal) =>
        planeNormal.NearlyEquals(Vector3.Up)
            ? point with { Y = planePosition.Y }
            : planePosition + Flatten(point - planePosition, planeNormal);

    public static Vector3 TransformPointUnscaled(Transform t, Vector3 point) => t.Position + t.Rotation * point;

    public static Vector3 InverseTransformPointUnscaled(Transform t, Vector3 point) => t.Rotation.Inverted * (point - t.Position);

    /// <summary>Unlike a transform, this scales after it has rotated.</summary>
    public static Vector3 TransformPoint(Vector3 tPos, Quaternion tRot, Vector3 tScale, Vector3 point) =>
        tPos + tRot * point * tScale;

    public static Vector3 InverseTransformPoint(Vector3 tPos, Quaternion tRot, Vector3 tScale, Vector3 point) =>
        Div(tRot.Inverted * (point - tPos), tScale);

    public static Vector3 Div(Vector3 v1, Vector3 v2) => v1 / v2;

    // Rounding, or a direction longer than 1, would take the arc sine out of its range.
    internal static float PitchOf(Vector3 direction) => -MathF.Asin(Scalar.Clamp(direction.Y, -1f, 1f)) * Scalar.RadiansToDegrees;

    private static Quaternion Into(Vector3 spaceForward, Vector3 spaceUp) =>
        Quaternion.LookRotation(spaceForward, spaceUp).Inverted;

    private static (Vector3 Direction, bool Changed, float Share) Clamp(
        Vector3 direction, Vector3 normal, float weight, int smoothing)
    {
        if (weight <= 0)
            return (direction, false, 1);
        if (weight >= 1)
            return (normal, true, 1);

        float closeness = ClampCurve.Closeness(Vector3.Angle(normal, direction));
        if (closeness > weight)
            return (direction, false, 0);

        float kept = ClampCurve.KeptShare(closeness, weight, smoothing);
        return (Slerp(normal, direction, kept), true, 1 - kept);
    }
}
