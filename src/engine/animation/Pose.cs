using System;
using System.Numerics;

namespace Engine;

/// <summary>A value for every channel of a rig. One that no clip drives holds its rest value.</summary>
internal sealed class Pose(Rig rig) : IDisposable
{
    public Rig Rig => rig;

    public Vector4[] Values { get; } = new Vector4[rig.Channels.Length];

    public bool[] Driven { get; } = new bool[rig.Channels.Length];

    public void Reset()
    {
        rig.Rest.CopyTo(Values);
        Array.Clear(Driven);
    }

    /// <summary>Moves every channel a share of the way to another pose.</summary>
    public void BlendTowards(Pose other, float share)
    {
        foreach (int i in rig.Rotations)
        {
            if (Vector4.Dot(Values[i], other.Values[i]) < 0)
                Values[i] = -Values[i];
        }

        for (int i = 0; i < Values.Length; i++)
        {
            Values[i] = Vector4.Lerp(Values[i], other.Values[i], share);
            Driven[i] |= other.Driven[i];
        }

        foreach (int i in rig.Rotations)
            Values[i] = Vector4.Normalize(Values[i]);
    }

    /// <summary>Moves one channel a share of the way to a value.</summary>
    public void Override(int channel, Vector4 value, float share)
    {
        Driven[channel] = true;
        Values[channel] = rig.Channels[channel].IsRotation
            ? Quaternion.Lerp(Values[channel].AsQuaternion(), value.AsQuaternion(), share).AsVector4()
            : Vector4.Lerp(Values[channel], value, share);
    }

    /// <summary>A channel's value after the same change as that between two other values.</summary>
    public Vector4 Changed(int channel, Vector4 from, Vector4 to) => rig.Channels[channel] switch
    {
        { IsRotation: true } => (Values[channel].AsQuaternion() * from.AsQuaternion().Inverted * to.AsQuaternion()).AsVector4(),
        { IsScale: true } => Values[channel] * Vector4.ConditionalSelect(Vector4.IsZero(from), Vector4.One, to / from),
        _ => Values[channel] + to - from,
    };

    public void Dispose() => rig.Return(this);
}
