using System;
using System.Numerics;
using Engine;

namespace Framework.Utils.EngineEx;

/// <summary>Places a camera, once, between its position for a wide screen and its position for a 4:3 one.</summary>
public class ResolutionUpdateCamera : Component
{
    public Vector3 Pos_Greater_16_9;
    public Vector3 Pos_Smaller_4_3;

    /// <summary>Moves in proportion to the height that the screen has beyond 16:9, also past the narrow position.</summary>
    public static Vector3 FitPosition(float ratio, Vector3 wide, Vector3 narrow, float narrowRatio) =>
        wide + (narrow - wide) * FitFactor(ratio, narrowRatio);

    /// <summary>0 for 16:9 and anything wider, and 1 at the narrow ratio.</summary>
    public static float FitFactor(float ratio, float narrowRatio) => MathF.Max(0, ExtraHeight(ratio) / ExtraHeight(narrowRatio));

    protected override void OnCreated() =>
        Transform.LocalPosition = FitPosition(ResolutionFitter.ScreenRatio, Pos_Greater_16_9, Pos_Smaller_4_3, 1.333f);

    private static float ExtraHeight(float ratio) => 1920 / ratio - 1080;
}
