/*
 * Builds one pose by sampling each input into a scratch pose and writing its driven channels over
 * the result so far, in index order. Sample chooses what lies at the bottom, either the first
 * input or the rest pose, and LayOver adds the remaining layers.
 */
using System;

namespace Engine;

/// <summary>
/// Lays each input over those before it, in the values that the input drives. An additive layer adds how far its input has
/// moved from its own first frame.
/// </summary>
public sealed class LayerMixerNode(int layerCount) : BlendingNode(layerCount)
{
    private readonly Layer[] _layers = new Layer[layerCount];

    public void SetAdditive(int layer, bool additive) => _layers[layer].IsAdditive = additive;

    /// <summary>Limits a layer to a part of the skeleton; null lifts the limit.</summary>
    public void SetMask(int layer, BoneMask? mask) => (_layers[layer].Mask, _layers[layer].Covered) = (mask, null);

    internal override void Sample(Pose pose, bool atStart)
    {
        // A full, unmasked first layer would replace the rest pose anyway, so it is sampled
        // straight into the result.
        if (Inputs is [{ } first, ..] && Weights[0] >= 1 && _layers[0] is { IsAdditive: false, Mask: null })
        {
            first.Sample(pose, atStart);
            LayOver(pose, 1, atStart);
        }
        else
        {
            pose.Reset();
            LayOver(pose, 0, atStart);
        }
    }

    private void LayOver(Pose pose, int firstLayer, bool atStart)
    {
        using var top = pose.Rig.RentPose();
        using var reference = pose.Rig.RentPose();
        for (int i = firstLayer; i < _layers.Length; i++)
        {
            if (Inputs[i] is not { } input || Weights[i] <= 0)
                continue;

            bool additive = _layers[i].IsAdditive;
            bool[]? covered = _layers[i].CoveredChannels(pose.Rig);
            input.Sample(top, atStart);
            if (additive)
                input.Sample(reference, atStart: true);

            for (int channel = 0; channel < top.Values.Length; channel++)
            {
                // Undriven channels hold rest values, which would otherwise pull the layers below
                // back to rest. Without a mask, covered is null and nothing is held back.
                if (!top.Driven[channel] || covered?[channel] == false)
                    continue;

                var value = top.Values[channel];
                // With 5 below, 1 in the first frame and 3 now, a position becomes 5 + 3 - 1 = 7;
                // weight 0.5 then gives 6.
                if (additive)
                    value = pose.Changed(channel, reference.Values[channel], value);

                pose.Override(channel, value, Math.Min(Weights[i], 1));
            }
        }
    }

    private struct Layer
    {
        public bool IsAdditive;
        public BoneMask? Mask;
        public bool[]? Covered;

        public bool[]? CoveredChannels(Rig rig)
        {
            // The rig appends channels as clips bind, so a changed length means the cached answers
            // are out of date.
            if (Mask is not null && Covered?.Length != rig.Channels.Length)
            {
                Covered = new bool[rig.Channels.Length];
                for (int i = 0; i < Covered.Length; i++)
                    Covered[i] = Mask.Covers(rig.Channels[i].Path);
            }

            return Covered;
        }
    }
}
