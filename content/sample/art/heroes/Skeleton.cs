/*
 * Holds a hero's bones at rest and works out how each must turn for a moment of a motion. The
 * constructor builds chains from the hero's joints, and AddTo writes them into a model. Solve sets
 * the body first, then bends arms and legs towards their targets, then lets cape and tail trail
 * behind, and last pulls a bow string if there is one. The order matters, because TurnOf and
 * Carried read the turns of a bone's ancestors from the shared _posed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Zephal.Art.Heroes;

/// <summary>A hero's bones, and the way from a <see cref="Pose"/> to the turn of each.</summary>
internal sealed class Skeleton
{
    /// <summary>
    /// Places are in model space, not relative to the parent. Insertion order is kept, so AddTo
    /// passes on each parent before its children.
    /// </summary>
    private readonly OrderedDictionary<string, (string? Parent, Vector3 Place)> _bones = [];
    /// <summary>
    /// Reused by each call of Solve, so a bone read before it is set would still hold the previous
    /// frame's turn.
    /// </summary>
    private readonly Dictionary<string, NodePose> _posed = [];
    private readonly Hero _hero;

    public Skeleton(Hero hero)
    {
        _hero = hero;
        AddChain(
            null, [Bones.Root, Bones.Hips, Bones.Chest, Bones.Head], [default, new(0, 0.56f, 0), new(0, 0.68f, 0), new(0, 1, 0)]);
        // The two faces are added separately to make both children of the head; in one chain, Joy
        // would inherit the scale of Blink.
        AddChain(Bones.Head, [Bones.Blink], [Bones.HeadCenter]);
        AddChain(Bones.Head, [Bones.Joy], [Bones.HeadCenter]);
        AddChain(Bones.Head, Bones.Tail, hero.TailJoints);
        AddChain(Bones.Chest, Bones.Cape, hero.CapeJoints);
        foreach (int side in Bones.Sides)
        {
            AddChain(Bones.Chest, Bones.Arm(side), Bones.ArmJoints(side));
            AddChain(Bones.Hips, Bones.Leg(side), Bones.LegJoints(side));
        }

        // The arrow is a child of the nock at the same place, so it goes along with the string's
        // pull.
        if (hero.Nock is { } nock)
            AddChain(Bones.Arm(-1)[2], [Bones.Nock, Bones.Arrow], [nock, nock]);
    }

    public void AddTo(ModelFile model)
    {
        foreach ((string name, (string? parent, Vector3 rest)) in _bones)
            model.Add(name, position: rest, parent: parent);
    }

    public IReadOnlyDictionary<string, NodePose> Solve(Motion motion, float time)
    {
        Pose pose = motion.At(time);
        _posed[Bones.Root] = new NodePose(Quaternion.Euler(0, pose.Spin, 0), Vector3.Up * pose.Jump);
        _posed[Bones.Hips] = new NodePose(Quaternion.Euler(pose.Hips), pose.Shift);
        _posed[Bones.Chest] = new NodePose(Quaternion.Euler(pose.Chest));
        _posed[Bones.Head] = new NodePose(Quaternion.Euler(pose.Head));
        Show(Bones.Blink, pose.Face == Bones.Blink);
        Show(Bones.Joy, pose.Face == Bones.Joy);
        PlaceHand(1, pose.Right, _hero.Stance.Right);
        PlaceHand(-1, pose.Left, _hero.Stance.Left);
        PlaceFoot(1, pose.RightFoot);
        PlaceFoot(-1, pose.LeftFoot);
        Trail(Bones.Cape, motion, time, looseness: 1);
        Trail(Bones.Tail, motion, time, _hero.TailLooseness);
        if (_hero.Nock is not null)
            PullString(pose.DrawsBow);

        // A copy, so the next call doesn't change a result already handed out.
        return _posed.ToDictionary();
    }

    private void AddChain(string? parent, string[] names, Vector3[] joints)
    {
        for (int i = 0; i < names.Length; i++)
            _bones.Add(names[i], (i == 0 ? parent : names[i - 1], joints[i]));
    }

    /// <summary>
    /// These parts are modelled at HiddenScale: a scale of 1 leaves them tiny, and its inverse
    /// brings them to full size.
    /// </summary>
    private void Show(string bone, bool shown) =>
        _posed[bone] = new NodePose(Quaternion.Identity, Scale: shown ? 1 / Bones.HiddenScale : 1);

    /// <summary>
    /// Multiplies the turns from the root down to the bone, so all its ancestors must already be
    /// posed.
    /// </summary>
    private Quaternion TurnOf(string? bone) =>
        bone is null ? Quaternion.Identity : TurnOf(_bones[bone].Parent) * _posed[bone].Turn;

    /// <summary>Where a bone has taken a point of the model at rest.</summary>
    private Vector3 Carried(string? bone, Vector3 point)
    {
        if (bone is null)
            return point;

        (string? parent, Vector3 rest) = _bones[bone];
        // Turns the point about the bone's place at rest, adds the bone's offset, and lets the
        // parent carry the result further.
        return Carried(parent, rest + _posed[bone].Offset + _posed[bone].Turn * (point - rest));
    }

    /// <summary>
    /// The chest carries the hand along, and the elbow points outward, down and back. A grip with
    /// the stance's own angles leaves the hand turned just as the chest is.
    /// </summary>
    private void PlaceHand(int side, Grip grip, Grip modelled) => Reach(
        Bones.Arm(side),
        Carried(Bones.Chest, grip.Position),
        TurnOf(Bones.Chest) * new Vector3(side * 0.3f, -0.45f, -1),
        TurnOf(Bones.Chest) * Quaternion.Euler(grip.Angles) * Quaternion.Euler(modelled.Angles).Inverted);

    /// <summary>
    /// The target follows the root and not the hips, so the feet stay planted while the hips shift,
    /// yet go along with a jump or spin.
    /// </summary>
    private void PlaceFoot(int side, Vector4 foot) => Reach(
        Bones.Leg(side),
        Carried(Bones.Root, Bones.LegJoints(side)[2] + foot.XYZ),
        TurnOf(Bones.Hips) * new Vector3(side * 0.15f, 0, 1),
        TurnOf(Bones.Root) * Quaternion.Euler(foot.W, 0, 0));

    /// <summary>
    /// Bends a limb so that its end comes as near the target as it can, with the joint pointing along <paramref name="bend"/>.
    /// </summary>
    private void Reach(string[] limb, Vector3 target, Vector3 bend, Quaternion endTurn)
    {
        (string? parent, Vector3 rest) = _bones[limb[0]];
        (Vector3 upper, Vector3 lower) = (_bones[limb[1]].Place - rest, _bones[limb[2]].Place - _bones[limb[1]].Place);
        // Kept just short of full length, so the joint never quite straightens; a target out of
        // reach is only approached.
        Vector3 span = (target - Carried(parent, rest)).LimitLength(0.999f * (upper.Length() + lower.Length()));
        // The law of cosines: bones of 0.2 and 0.2 over a span of 0.3 put the joint 0.15 along and
        // about 0.13 aside. The Max below covers targets too near for bones of unequal length.
        float along = (span.LengthSquared() + upper.LengthSquared() - lower.LengthSquared()) / (2 * span.Length());
        float aside = MathF.Sqrt(MathF.Max(upper.LengthSquared() - along * along, 0));
        Vector3 joint = span.Normalized * along + Vector3.ProjectOnPlane(bend, span.Normalized).Normalized * aside;

        Quaternion parentTurn = TurnOf(parent);
        Quaternion upperTurn = Quaternion.FromTo(parentTurn * upper, joint) * parentTurn;
        Quaternion lowerTurn = Quaternion.FromTo(upperTurn * lower, span - joint) * upperTurn;
        // The turns so far are in model space; each is stored relative to the bone above it. The
        // end bone undoes the limb's turn, so endTurn holds however the limb bends.
        _posed[limb[0]] = new NodePose(parentTurn.Inverted * upperTurn);
        _posed[limb[1]] = new NodePose(upperTurn.Inverted * lowerTurn);
        _posed[limb[2]] = new NodePose(lowerTurn.Inverted * endTurn);
    }

    /// <summary>Each link of a chain answers the body's movement a little later than the one before, and ripples.</summary>
    private void Trail(string[] chain, Motion motion, float time, float looseness)
    {
        // Link 2 looks at the body 0.1 seconds ago and compares it with 0.25 seconds ago.
        const float Lag = 0.05f;
        for (int link = 0; link < chain.Length; link++)
        {
            (Pose now, Pose before) = (motion.At(time - link * Lag), motion.At(time - (link + 3) * Lag));
            Vector3 travel = now.Shift - before.Shift + Vector3.Up * (now.Jump - before.Jump);
            float twist = now.Spin + now.Hips.Y + now.Chest.Y - before.Spin - before.Hips.Y - before.Chest.Y;
            // Two whole waves for each clip, so a loop closes without a jump; each link runs 1.1
            // radians behind the one before.
            float ripple = time / motion.Seconds * MathF.Tau * 2 - link * 1.1f;
            // Moving forward or falling lifts the chain and rising presses it down: 0.1 forward
            // adds 7 degrees.
            float lift = now.Wind + 70 * travel.Z - 55 * travel.Y + (1.6f + 0.3f * now.Wind) * MathF.Sin(ripple);
            float sway = Scalar.Clamp(0.14f * twist, -10, 10) + 1.3f * MathF.Sin(time / motion.Seconds * MathF.Tau - link);

            // What hangs behind a figure that leans back keeps hanging down.
            float lean = link == 0 ? MathF.Min(now.Hips.X + now.Chest.X, 0) : 0;
            // Lean is zero or negative, so subtracting it adds to the lift, outside the clamp: a
            // body leaning back by 16 degrees gives the first link 16 more.
            _posed[chain[link]] =
                new NodePose(Quaternion.Euler(looseness * new Vector3(Scalar.Clamp(lift, -2, 24) - lean, 0, sway)));
        }
    }

    private void PullString(bool drawn)
    {
        (string bow, Vector3 nock) = (Bones.Arm(-1)[2], _bones[Bones.Nock].Place);
        Vector3 fingers = Carried(Bones.Arm(1)[2], Bones.ArmJoints(1)[2]);
        // The way from the resting nock to the fingers, turned back into the bow's own space. Both
        // hands must be placed before this.
        Vector3 pull = drawn ? TurnOf(bow).Inverted * (fingers - Carried(bow, nock)) : Vector3.Zero;
        Vector3 aim = _bones[bow].Place - nock;
        // Turns the nock so that the arrow still points at the grip from its pulled place; without
        // a pull the turn is none.
        _posed[Bones.Nock] = new NodePose(Quaternion.FromTo(aim, aim - pull), pull);
        Show(Bones.Arrow, drawn);
    }
}
