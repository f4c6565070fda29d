namespace Engine;

/// <summary>The weighted mean of its inputs. What the weights lack of 1 is made up by the rest pose.</summary>
public sealed class MixerNode(int inputCount) : BlendingNode(inputCount)
{
    private const float NegligibleWeight = 1e-5f;

    internal override void Sample(Pose pose, bool atStart)
    {
        using var other = pose.Rig.RentPose();
        float total = 0;
        for (int i = 0; i < Inputs.Length; i++)
        {
            if (Inputs[i] is not { } input || Weights[i] <= 0)
                continue;

            input.Sample(total > 0 ? other : pose, atStart);
            if (total > 0)
                pose.BlendTowards(other, Weights[i] / (total + Weights[i]));

            total += Weights[i];
        }

        if (total == 0)
        {
            pose.Reset();
        }
        else if (total < 1 - NegligibleWeight)
        {
            other.Reset();
            pose.BlendTowards(other, 1 - total);
        }
    }
}
