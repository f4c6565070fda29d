/*
 * Turns seconds into poses for a hero's clips. Idle and Run compute each pose from sines of one
 * cycle, while Hit and Victory list a few key poses that Through joins with Pose.Mix. At is the
 * way in: it brings the time into the clip before Evaluate sees it, which Through's lookup depends
 * on. Skeleton.Solve samples a clip through At several times for one frame, so Evaluate has to
 * give the same pose for the same time.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Art.Heroes;

/// <summary>A pose, the time at which it is reached, and the easing of the way there.</summary>
internal readonly record struct Beat(float Time, Pose Pose, EasingCurve Easing = EasingCurve.InOutSine);

/// <summary>A clip, as a function from seconds to poses; and the clips that all heroes share.</summary>
internal sealed record Motion(float Seconds, bool Loops, Func<float, Pose> Evaluate)
{
    /// <summary>
    /// Beats must be given in ascending time and there must be at least one, since the last one's
    /// time becomes the clip's length. Each beat's easing shapes the way into it, not out of it.
    /// </summary>
    public static Motion Through(Pose start, params Beat[] beats) => new(beats[^1].Time, Loops: false, time =>
    {
        // Finds the first beat not yet passed. In Hit, time 0.23 finds the beat at 0.36, halfway
        // from the one at 0.1. A time past the last beat would find -1 and throw, which the clamp
        // in At prevents.
        int next = Array.FindIndex(beats, beat => beat.Time >= time);
        (Beat from, Beat to) = (next > 0 ? beats[next - 1] : new Beat(0, start), beats[next]);
        return Pose.Mix(from.Pose, to.Pose, to.Easing.Evaluate(Scalar.InverseLerp(from.Time, to.Time, time)));
    });

    /// <summary>Two breaths, one shift of weight and a blink.</summary>
    public static Motion Idle(Pose stance, float seconds) => new(seconds, Loops: true, time =>
    {
        // Only whole multiples of turn are used below, so the last pose meets the first when the
        // clip loops.
        float turn = time / seconds * MathF.Tau;
        // A larger lag, in radians, makes a part follow later: chest 0.5, hands 1.1 and 1.3, head
        // 1.4.
        float Breath(float lag) => MathF.Sin(2 * turn - lag);
        // The breath moves the hips between 0.027 and 0.001 below the stance, never above it. The
        // blink lasts 0.14 seconds, around 70% of the clip.
        return stance with
        {
            Shift = stance.Shift + new Vector3(0.014f * MathF.Sin(turn), 0.013f * Breath(0) - 0.014f, 0),
            Hips = stance.Hips + new Vector3(0, 3 * MathF.Sin(turn), 1.5f * MathF.Sin(turn)),
            Chest = stance.Chest + new Vector3(-2 * Breath(0.5f), 0, -2 * MathF.Sin(turn - 0.4f)),
            Head = stance.Head + new Vector3(2.2f * Breath(1.4f), 4 * MathF.Sin(turn + 2), 2.5f * MathF.Sin(turn - 1.2f)),
            Right = stance.Right.Nudged(0, 0.012f * Breath(1.1f), 0, pitch: 3 * Breath(2)),
            Left = stance.Left.Nudged(0, 0.012f * Breath(1.3f), 0, pitch: 2 * Breath(2.2f)),
            Face = MathF.Abs(time - 0.7f * seconds) < 0.07f ? Bones.Blink : null,
        };
    });

    /// <summary>A bouncing run on the spot.</summary>
    public static Motion Run(Pose stance) => new(0.6f, Loops: true, time =>
    {
        // The 0.6 must equal the length given to the clip above, or the stride jumps at the loop.
        float turn = time / 0.6f * MathF.Tau;
        float swing = MathF.Cos(turn);
        // A new pose, not a copy of the stance, so only the grips carry over. Each hand swings
        // against the foot of its own side.
        return new Pose(stance.Right.Nudged(0.02f, 0.06f, -0.13f * swing, 12 + 10 * swing),
            stance.Left.Nudged(0, 0.06f, 0.13f * swing, -8 * swing))
        {
            Shift = new Vector3(0.012f * MathF.Sin(turn), 0.04f * MathF.Cos(2 * turn + 0.5f) - 0.03f, 0.02f),
            Hips = new Vector3(7, -10 * swing, 0),
            Chest = new Vector3(5 + 2 * MathF.Cos(2 * turn - 1), 20 * swing, 0),
            Head = new Vector3(-9 + 3 * MathF.Cos(2 * turn - 1.8f), -8 * swing, 0),
            RightFoot = Stride(turn, -0.02f),
            LeftFoot = Stride(turn + MathF.PI, 0.02f),
            Wind = 13,
        };

        static Vector4 Stride(float phase, float inward)
        {
            // Held at zero while the foot travels from front to back, so it stays on the ground
            // for that part of the stride and rises only for the return.
            float lift = MathF.Max(-MathF.Sin(phase + 0.45f) + 0.25f, 0);
            return new Vector4(inward, 0.15f * lift, 0.23f * MathF.Cos(phase) - 0.02f, lift * (22 - 40 * MathF.Cos(phase)));
        }
    });

    public static Motion Hit(Pose stance)
    {
        Pose struck = stance with
        {
            Shift = new Vector3(0, -0.03f, -0.16f),
            Hips = new Vector3(-6, 8, 0),
            Chest = new Vector3(-10, 6, 4),
            Head = new Vector3(-3, -8, 7),
            Right = stance.Right.Nudged(0.1f, 0.16f, 0.04f, pitch: 14),
            Left = stance.Left.Nudged(-0.1f, 0.16f, 0.04f, pitch: 10),
            RightFoot = new Vector4(0, 0, -0.2f, 0),
            LeftFoot = new Vector4(0, 0.04f, 0.02f, -24),
            Face = Bones.Blink,
        };
        // Starts again from the stance, so hands and hips already recover here. The right foot
        // keeps its struck place, because a foot that moves between beats would be lifted.
        Pose slumped = stance with
        {
            Shift = new Vector3(0, -0.08f, -0.12f),
            Chest = new Vector3(11, 0, 0),
            Head = new Vector3(9, 5, -3),
            RightFoot = struck.RightFoot,
            Face = Bones.Blink,
        };
        // Mix takes the face of the pose ahead, so the eyes are shut from the start until 0.36.
        return Through(stance, new(0.1f, struck, EasingCurve.OutCubic), new(0.36f, slumped), new(0.7f, stance));
    }

    /// <summary>A crouch, a leap with a full turn, and a cheer.</summary>
    public static Motion Victory(Pose stance, Pose cheer)
    {
        Pose crouch =
            stance with { Shift = new Vector3(0, -0.15f, -0.03f), Chest = new Vector3(16, 20, 0), Head = new Vector3(4, 0, 0) };
        // A full turn is kept in every later beat, the closing stance included; ending at a spin
        // of 0 would unwind it in view.
        cheer = cheer with { Spin = -360, Face = Bones.Joy };
        Pose top = cheer with
        {
            Jump = 0.45f,
            Spin = -190,
            RightFoot = new Vector4(0, 0.14f, -0.1f, 45),
            LeftFoot = new Vector4(0, 0.06f, 0.02f, 25),
            Wind = 12,
        };
        // The right hand drops to 40% of the way from stance to cheer, so that the next beat can
        // throw it up again.
        Pose landed =
            cheer with { Shift = crouch.Shift, Chest = new Vector3(12, 0, 0), Right = Grip.Mix(stance.Right, cheer.Right, 0.4f) };
        return Through(
            stance,
            new(0.28f, crouch),
            new(0.56f, top, EasingCurve.OutSine),
            new(0.8f, cheer, EasingCurve.InSine),
            new(0.92f, landed, EasingCurve.OutQuad),
            new(1.2f, cheer, EasingCurve.OutBack),
            new(1.8f, cheer with { Head = cheer.Head + new Vector3(0, 0, 6), Shift = cheer.Shift - new Vector3(0, 0.02f, 0) }),
            new(2.2f, stance with { Spin = -360 }));
    }

    /// <summary>
    /// Times before zero are expected: Skeleton.Trail looks back from the current moment. A looping
    /// clip then wraps, and any other holds its first pose.
    /// </summary>
    public Pose At(float time) => Evaluate(Loops ? Scalar.Wrap(time, Seconds) : Scalar.Clamp(time, 0, Seconds));

    /// <summary>A touch of character to lay over this clip: the head looks about in time with it.</summary>
    public Motion Flourish(Pose stance) => this with
    {
        Evaluate = time =>
        {
            // Takes only the length and looping of this clip; its own poses are not evaluated.
            float turn = time / Seconds * MathF.Tau;
            // Four degrees for each second of the clip, up to 12: a clip of 2 seconds gives 8.
            float reach = MathF.Min(Seconds * 4, 12);
            // Zero at both ends of the cycle, so the head starts and finishes as in the stance.
            var glance = new Vector3(0.2f * (MathF.Cos(turn) - 1), MathF.Sin(turn), 0.3f * MathF.Sin(turn));
            return stance with { Head = stance.Head + reach * glance };
        },
    };
}
