using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A value for every channel of a rig. One that no clip drives holds its rest value.</summary>
internal sealed class Pose : IDisposable
{
    // Spare poses are shared by all rigs of a size, so that the few a frame borrows stay in the cache from model to model.
    private const int MostSpares = 32;

    [ThreadStatic]
    private static List<Pose>? t_spares;

    private Rig _rig;

    private Pose(Rig rig, int size)
    {
        _rig = rig;
        Values = new Vector4[size];
        Driven = new bool[size];
    }

    public Rig Rig => _rig;

    public Vector4[] Values { get; }

    public bool[] Driven { get; }

    /// <summary>A pose of undefined content for a rig; disposing gives it back.</summary>
    public static Pose Rent(Rig rig)
    {
        var spares = t_spares ??= [];
        int size = rig.Channels.Length;
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            var pose = spares[i];
            if (pose.Values.Length != size)
                continue;

            spares[i] = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            pose._rig = rig;
            return pose;
        }

        return new Pose(rig, size);
    }

    public void Reset()
    {
        _rig.Rest.CopyTo(Values);
        Array.Clear(Driven);
    }

    /// <summary>Moves every channel a share of the way to another pose.</summary>
    public void BlendTowards(Pose other, float share)
    {
        foreach (int i in _rig.Rotations)
        {
            if (Vector4.Dot(Values[i], other.Values[i]) < 0)
                Values[i] = -Values[i];
        }

        for (int i = 0; i < Values.Length; i++)
        {
            Values[i] = Vector4.Lerp(Values[i], other.Values[i], share);
            Driven[i] |= other.Driven[i];
        }

        foreach (int i in _rig.Rotations)
            Values[i] = Vector4.Normalize(Values[i]);
    }

    /// <summary>Moves one channel a share of the way to a value.</summary>
    public void Override(int channel, Vector4 value, float share)
    {
        Driven[channel] = true;
        Values[channel] = _rig.Channels[channel].IsRotation
            ? Quaternion.Lerp(Values[channel].AsQuaternion(), value.AsQuaternion(), share).AsVector4()
            : Vector4.Lerp(Values[channel], value, share);
    }

    /// <summary>A channel's value after the same change as that between two other values.</summary>
    public Vector4 Changed(int channel, Vector4 from, Vector4 to) => _rig.Channels[channel] switch
    {
        { IsRotation: true } => (Values[channel].AsQuaternion() * from.AsQuaternion().Inverted * to.AsQuaternion()).AsVector4(),
        { IsScale: true } => Values[channel] * Vector4.ConditionalSelect(Vector4.IsZero(from), Vector4.One, to / from),
        _ => Values[channel] + to - from,
    };

    public void Dispose()
    {
        var spares = t_spares ??= [];
        if (spares.Count == MostSpares)
            spares.RemoveAt(0);

        // A spare holds on to no model.
        _rig = null!;
        spares.Add(this);
    }
}
