using System;
using System.Numerics;
using Engine;
using ParticleData = Zephal.AJSpringBones.SpringBoneChain.ParticleData;
using ParticleUpdate = Zephal.AJSpringBones.SpringBoneChain.ParticleUpdate;
using ParticleWrite = Zephal.AJSpringBones.SpringBoneChain.ParticleWrite;

namespace Zephal.AJSpringBones;

/// <summary>What a step of a chain reads of its root record, whichever way the chain is stepped.</summary>
internal interface ISpringRoot
{
    Vector3 ObjectMove { get; set; }

    float Weight { get; }

    float ObjectScale { get; }

    Vector3 Gravity { get; }

    Vector3 LocalGravity { get; }

    Vector3 Force { get; }
}

/// <summary>The colliders that a chain's particles meet.</summary>
internal interface ISpringColliders
{
    void Collide(ref Vector3 position, float radius);
}

/// <summary>Where a chain's results go: its bones, or the animation stream.</summary>
internal interface ISpringWriter
{
    void SetPosition(int particle, Vector3 position);

    void SetRotation(int particle, Quaternion rotation);
}

/// <summary>
/// The step of a chain over its records: Verlet integration at a fixed rate, the pull back towards the animated pose,
/// collisions and bone lengths, then the turn of each bone towards its simulated child. It touches only the records, so it
/// runs on any thread.
/// </summary>
/// <remarks>
/// With <c>parentScale</c> the records hold world scales, and a bone's offset from its parent is measured in the parent's
/// scaled frame; without it the offset is taken as it stands.
/// </remarks>
internal static class SpringBoneStep
{
    /// <summary>How many steps of the rate a frame makes, at most three; the time left over waits for the next.</summary>
    public static int CountSteps(float updateRate, float deltaTime, ref float accumulator)
    {
        if (updateRate <= 0)
            return 1;

        accumulator += deltaTime;
        float step = 1 / updateRate;
        int steps = 0;
        while (accumulator >= step)
        {
            accumulator -= step;
            if (++steps == 3)
            {
                // A long frame is not caught up with: the chain would only lurch.
                accumulator = 0;
                break;
            }
        }

        return steps;
    }

    public static void Run<TRoot, TColliders>(
        ref TRoot root, int steps, ReadOnlySpan<ParticleData> data, ReadOnlySpan<ParticleUpdate> update,
        Span<ParticleWrite> write, ref TColliders colliders, bool parentScale)
        where TRoot : struct, ISpringRoot
        where TColliders : struct, ISpringColliders
    {
        if (steps == 0)
            SkipUpdateParticles(in root, data, update, write, parentScale);

        for (int i = 0; i < steps; i++)
        {
            UpdateParticles1(in root, data, update, write);
            UpdateParticles2(in root, data, update, write, ref colliders, parentScale);
            root.ObjectMove = Vector3.Zero;
        }

        FinalTransforms(data, update, write, parentScale);
    }

    /// <summary>Integration: the particles carry on at their speed, less damping, with gravity, force and inertia.</summary>
    public static void UpdateParticles1<TRoot>(
        in TRoot root, ReadOnlySpan<ParticleData> data, ReadOnlySpan<ParticleUpdate> update, Span<ParticleWrite> write)
        where TRoot : struct, ISpringRoot
    {
        // Gravity that the rest pose already shows, along the gravity's direction in the root's frame now, is not added.
        Vector3 down = root.Gravity.Normalized;
        Vector3 restSag = update[0].oriRotation * root.LocalGravity;
        Vector3 force = (root.Gravity - down * MathF.Max(Vector3.Dot(restSag, down), 0) + root.Force) * root.ObjectScale;
        for (int i = 0; i < data.Length; i++)
        {
            ref ParticleWrite particle = ref write[i];
            if (data[i].parentIndex < 0)
            {
                particle.prevPosition = particle.position;
                particle.position = update[i].oriPosition;
                continue;
            }

            Vector3 speed = particle.position - particle.prevPosition;
            Vector3 carried = root.ObjectMove * data[i].inert;
            particle.prevPosition = particle.position + carried;
            particle.position += speed * (1 - data[i].damping) + force + carried;
        }
    }

    /// <summary>Constraints: back towards the animated pose, out of the colliders, and at the bone's length.</summary>
    public static void UpdateParticles2<TRoot, TColliders>(
        in TRoot root, ReadOnlySpan<ParticleData> data, ReadOnlySpan<ParticleUpdate> update, Span<ParticleWrite> write,
        ref TColliders colliders, bool parentScale)
        where TRoot : struct, ISpringRoot
        where TColliders : struct, ISpringColliders
    {
        for (int i = 1; i < data.Length; i++)
        {
            ref readonly ParticleData particle = ref data[i];
            Vector3 parent = write[particle.parentIndex].position;
            (float length, Vector3 rest) = Rest(data, update, i, parentScale);
            Vector3 position = write[i].position;
            float elasticity = particle.elasticity;
            float stiffness = Scalar.Lerp(1, particle.stiffness, root.Weight);
            if (elasticity > 0 || stiffness > 0)
            {
                Vector3 target = parent + rest;
                position += (target - position) * elasticity;
                if (stiffness > 0)
                    position = Stiffen(position, target, length, stiffness);
            }

            colliders.Collide(ref position, particle.radius * root.ObjectScale);
            write[i].position = KeepLength(position, parent, length);
        }
    }

    /// <summary>A frame too short for a step: the chain follows the object rigidly and keeps its shape.</summary>
    public static void SkipUpdateParticles<TRoot>(
        in TRoot root, ReadOnlySpan<ParticleData> data, ReadOnlySpan<ParticleUpdate> update, Span<ParticleWrite> write,
        bool parentScale)
        where TRoot : struct, ISpringRoot
    {
        for (int i = 0; i < data.Length; i++)
        {
            ref ParticleWrite particle = ref write[i];
            if (data[i].parentIndex < 0)
            {
                particle.prevPosition = particle.position;
                particle.position = update[i].oriPosition;
                continue;
            }

            particle.prevPosition += root.ObjectMove;
            Vector3 position = particle.position + root.ObjectMove;
            Vector3 parent = write[data[i].parentIndex].position;
            (float length, Vector3 rest) = Rest(data, update, i, parentScale);
            float stiffness = Scalar.Lerp(1, data[i].stiffness, root.Weight);
            if (stiffness > 0)
                position = Stiffen(position, parent + rest, length, stiffness);

            particle.position = KeepLength(position, parent, length);
        }
    }

    /// <summary>
    /// Turns each bone with at most one child so that it points at its simulated child. Every other bone keeps the rotation
    /// that the animation gave it this frame.
    /// </summary>
    public static void FinalTransforms(
        ReadOnlySpan<ParticleData> data, ReadOnlySpan<ParticleUpdate> update, Span<ParticleWrite> write, bool parentScale)
    {
        for (int i = 0; i < data.Length; i++)
        {
            if (!data[i].isEndParticle)
                write[i].rotation = update[i].oriRotation;
        }

        for (int i = 1; i < data.Length; i++)
        {
            int parent = data[i].parentIndex;
            if (data[parent].childCount > 1)
                continue;

            Quaternion turn = update[parent].oriRotation;
            Vector3 local = data[i].isEndParticle
                ? data[i].endOffset
                : Unscaled(turn.Inverted * (update[i].oriPosition - update[parent].oriPosition), update[parent].oriScale,
                    parentScale);
            write[parent].rotation = Quaternion.FromTo(turn * local, write[i].position - write[parent].position) * turn;
        }
    }

    /// <summary>
    /// Hands the results on: the root's rotation, then the position and rotation of each bone in order, and the position of
    /// the last. A chain of one particle has nothing to hand on, and points beyond last bones are never written.
    /// </summary>
    public static void WriteBack<TWriter>(ReadOnlySpan<ParticleData> data, ReadOnlySpan<ParticleWrite> write, ref TWriter writer)
        where TWriter : struct, ISpringWriter
    {
        int count = data.Length;
        if (count < 2)
            return;

        writer.SetRotation(0, write[0].rotation);
        for (int i = 1; i < count - 1; i++)
        {
            if (data[i].isEndParticle)
                continue;

            writer.SetPosition(i, write[i].position);
            writer.SetRotation(i, write[i].rotation);
        }

        if (!data[count - 1].isEndParticle)
            writer.SetPosition(count - 1, write[count - 1].position);
    }

    /// <summary>The particle's distance from its parent at rest, and the way there, from this frame's animated pose.</summary>
    private static (float Length, Vector3 Offset) Rest(
        ReadOnlySpan<ParticleData> data, ReadOnlySpan<ParticleUpdate> update, int i, bool parentScale)
    {
        ref readonly ParticleUpdate parent = ref update[data[i].parentIndex];
        if (data[i].isEndParticle)
        {
            Vector3 offset = parent.oriScale * data[i].endOffset;
            return (offset.Length(), parent.oriRotation * offset);
        }

        Vector3 span = update[i].oriPosition - parent.oriPosition;
        if (!parentScale)
            return (span.Length(), span);

        Vector3 local = Unscaled(parent.oriRotation.Inverted * span, parent.oriScale, parentScale);
        return (span.Length(), parent.oriRotation * Scaled(local, parent.oriScale));
    }

    private static Vector3 Stiffen(Vector3 position, Vector3 target, float length, float stiffness)
    {
        Vector3 away = target - position;
        float distance = away.Length();
        float allowed = length * (1 - stiffness) * 2;
        return distance > allowed ? position + away * ((distance - allowed) / distance) : position;
    }

    private static Vector3 KeepLength(Vector3 position, Vector3 parent, float length)
    {
        Vector3 toParent = parent - position;
        float distance = toParent.Length();
        return distance > 0 ? position + toParent * ((distance - length) / distance) : position;
    }

    // A parent at scale 0 in some axis would make a NaN of the offset, which the chain would then keep for good.
    private static Vector3 Unscaled(Vector3 offset, Vector3 scale, bool parentScale) => parentScale
        ? new Vector3(Divided(offset.X, scale.X), Divided(offset.Y, scale.Y), Divided(offset.Z, scale.Z))
        : offset;

    private static Vector3 Scaled(Vector3 offset, Vector3 scale) =>
        new(Multiplied(offset.X, scale.X), Multiplied(offset.Y, scale.Y), Multiplied(offset.Z, scale.Z));

    private static float Divided(float value, float scale) => scale == 0 ? value : value / scale;

    private static float Multiplied(float value, float scale) => scale == 0 ? value : value * scale;
}
