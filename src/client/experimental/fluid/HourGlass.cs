using System;
using System.Numerics;
using Engine;

namespace Zephal.Experimental.Fluid;

/// <summary>Two liquid containers and a falling stream that run like an hourglass when it is turned over.</summary>
public class HourGlass : Component
{
    // How far from upright the levels still move, and the narrower cone in which the stream falls.
    private const float MovingAlignment = 0.7f;
    private const float FlowingAlignment = 0.8f;

    private const float LevelRate = 0.5f;

    public LiquidContainer? Container_Top;
    public float Container_TopFill_Min = 0.2f;
    public float Container_TopFill_Max = 0.4f;
    public LiquidContainer? Container_Bottom;
    public float Container_BottomFill_Min = 0.2f;
    public float Container_BottomFill_Max = 0.4f;
    public ParticleSystem? Middle_WaterDropper;

    private Transform CacheTrans = null!;

    protected override void OnCreated() => CacheTrans = Transform;

    protected override void OnFrame()
    {
        float upright = Vector3.Dot(Vector3.UnitY, CacheTrans.Up);
        float alignment = MathF.Abs(upright);
        if (Middle_WaterDropper != null)
        {
            if (alignment > FlowingAlignment)
            {
                if (!Middle_WaterDropper.IsPlaying)
                    Middle_WaterDropper.Play();
            }
            else
            {
                Middle_WaterDropper.Stop();
                Middle_WaterDropper.Clear();
            }
        }

        if (alignment <= MovingAlignment)
            return;

        bool topDrains = upright > 0;
        MoveLevel(Container_Top, topDrains ? Container_TopFill_Min : Container_TopFill_Max);
        MoveLevel(Container_Bottom, topDrains ? Container_BottomFill_Max : Container_BottomFill_Min);
    }

    // Straight to the field: each container moves its surface in its own step.
    private static void MoveLevel(LiquidContainer? container, float target)
    {
        if (container != null)
            container.fillAmountPercent = Scalar.Lerp(container.fillAmountPercent, target, Time.Delta * LevelRate);
    }
}
