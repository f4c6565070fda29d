using System;
using System.Numerics;
using Engine;

namespace Gameplay;

/// <summary>Pure functions of rotations, for scripts and hot-update code. Angles are degrees.</summary>
public static class QuatTools
{
    public static float GetYaw(Quaternion space, Vector3 forward) => CVector3Tools.GetYaw(space.Inverted * forward);

    public static float GetPitch(Quaternion space, Vector3 forward) => CVector3Tools.PitchOf(space.Inverted * forward.Normalized);

    public static float GetBank(Quaternion space, Vector3 forward, Vector3 up) =>
        CVector3Tools.GetYaw(space * Vector3.Up, space.Inverted * forward, space.Inverted * up);

    public static float GetYaw(Quaternion space, Quaternion rotation) => GetYaw(space, rotation * Vector3.Forward);

    public static float GetPitch(Quaternion space, Quaternion rotation) =>
        CVector3Tools.PitchOf(space.Inverted * (rotation * Vector3.Forward));

    public static float GetBank(Quaternion space, Quaternion rotation) =>
        GetBank(space, rotation * Vector3.Forward, rotation * Vector3.Up);

    /// <summary>At a weight outside (0, 1) it gives that end exactly as it was passed.</summary>
    public static Quaternion Lerp(Quaternion fromRotation, Quaternion toRotation, float weight) =>
        weight <= 0 ? fromRotation : weight >= 1 ? toRotation : Quaternion.LerpClamped(fromRotation, toRotation, weight);

    /// <inheritdoc cref="Lerp"/>
    public static Quaternion Slerp(Quaternion fromRotation, Quaternion toRotation, float weight) =>
        weight <= 0 ? fromRotation : weight >= 1 ? toRotation : Quaternion.SlerpClamped(fromRotation, toRotation, weight);

    public static Quaternion LinearBlend(Quaternion q, float weight) => Lerp(Quaternion.Identity, q, weight);

    public static Quaternion SphericalBlend(Quaternion q, float weight) => Slerp(Quaternion.Identity, q, weight);

    /// <summary>The whole angle between two directions, as a turn about another axis.</summary>
    public static Quaternion FromToAroundAxis(Vector3 fromDirection, Vector3 toDirection, Vector3 axis)
    {
        Quaternion.FromTo(fromDirection, toDirection).ToAngleAxis(out float angle, out var ownAxis);
        return Quaternion.AngleAxis(Vector3.Dot(ownAxis, axis) < 0 ? -angle : angle, axis);
    }

    /// <summary>The inverse of the rotation as the space sees it.</summary>
    public static Quaternion RotationToLocalSpace(Quaternion space, Quaternion rotation) => (space.Inverted * rotation).Inverted;

    public static Quaternion FromToRotation(Quaternion from, Quaternion to) =>
        to.NearlyEquals(from) ? Quaternion.Identity : to * from.Inverted;

    /// <summary>The nearest of the six axis directions; in a tie, x goes before y and y before z.</summary>
    public static Vector3 GetAxis(Vector3 v)
    {
        var size = Vector3.Abs(v);
        if (size.Z > MathF.Max(size.X, size.Y))
            return v.Z < 0 ? Vector3.Back : Vector3.Forward;
        if (size.Y > size.X)
            return v.Y < 0 ? Vector3.Down : Vector3.Up;

        return v.X < 0 ? Vector3.Left : Vector3.Right;
    }

    /// <summary>Limits a turn: a weight of 0 leaves it free, and 1 allows none.</summary>
    public static Quaternion ClampRotation(Quaternion rotation, float clampWeight, int clampSmoothing)
    {
        if (clampWeight >= 1)
            return Quaternion.Identity;
        if (clampWeight <= 0)
            return rotation;

        float closeness = ClampCurve.Closeness(Quaternion.Angle(Quaternion.Identity, rotation));
        return Quaternion.SlerpClamped(Quaternion.Identity, rotation,
            ClampCurve.KeptShare(closeness, clampWeight, clampSmoothing));
    }

    /// <inheritdoc cref="ClampRotation"/>
    public static float ClampAngle(float angle, float clampWeight, int clampSmoothing)
    {
        if (clampWeight >= 1)
            return 0;
        if (clampWeight <= 0)
            return angle;

        return Scalar.Lerp(0, angle, ClampCurve.KeptShare(ClampCurve.Closeness(MathF.Abs(angle)), clampWeight, clampSmoothing));
    }

    /// <summary>
    /// The rotation that carries the two axes onto the two target axes, which are given in the target's rotation.
    /// </summary>
    public static Quaternion MatchRotation(
        Quaternion targetRotation, Vector3 targetAxis1, Vector3 targetAxis2, Vector3 axis1, Vector3 axis2) =>
        targetRotation * Quaternion.LookRotation(targetAxis1, targetAxis2) * Quaternion.LookRotation(axis1, axis2).Inverted;

    public static Vector3 ToBiPolar(Vector3 euler) => new(ToBiPolar(euler.X), ToBiPolar(euler.Y), ToBiPolar(euler.Z));

    /// <summary>Wraps into [-180, 180]. A half turn changes its sign.</summary>
    public static float ToBiPolar(float angle) => (angle % 360) switch
    {
        >= 180 and var rest => rest - 360,
        <= -180 and var rest => rest + 360,
        var rest => rest,
    };

    public static Quaternion MirrorYZ(Quaternion r, Quaternion space) => space * MirrorYZ(space.Inverted * r);

    public static Quaternion MirrorYZ(Quaternion r)
    {
        var mirror = new Vector3(-1, 1, 1);
        return Quaternion.LookRotation(r * Vector3.Forward * mirror, r * Vector3.Up * mirror);
    }
}
