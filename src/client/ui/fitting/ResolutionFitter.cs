using System.Numerics;
using Engine;
using UI;

namespace Framework.Utils.EngineEx;

public enum ResolutionFitType
{
    UNKNOWN,
    LessThan_4_3,
    Approach_4_3,
    Approach_3_2,
    Approach_16_9,
    Approach_2_1,
    Greater_2_1,
}

public enum ResolutionFit_CameraType
{
    Home,
    Table,
    Battle,
}

/// <summary>
/// The screen's aspect class as it was at <see cref="Init"/>, which also picks the regular or the tablet layout.
/// </summary>
public static class ResolutionFitter
{
    private static ResolutionFitType m_fitType;
    private static float m_fit_ratio = 1;

    /// <summary>Width over height, as they are now.</summary>
    public static float ScreenRatio => (float)Screen.Width / Screen.Height;

    public static void Init()
    {
        m_fit_ratio = ScreenRatio;
        m_fitType = m_fit_ratio switch
        {
            > 2.01f => ResolutionFitType.Greater_2_1,
            > 1.9f => ResolutionFitType.Approach_2_1,
            > 1.65f => ResolutionFitType.Approach_16_9,
            > 1.45f => ResolutionFitType.Approach_3_2,
            > 1.3f => ResolutionFitType.Approach_4_3,
            > 0.99f => ResolutionFitType.LessThan_4_3,
            _ => ResolutionFitType.UNKNOWN,
        };

        Engine.Log.Message("ResolutionFitType: " + m_fitType);
        ResolutionAdapter.type = m_fitType < ResolutionFitType.Approach_16_9
            ? ResolutionAdapter.e_Type_Resolution.Pad
            : ResolutionAdapter.e_Type_Resolution.Reguler;
    }

    public static ResolutionFitType GetCurrentResolutionType() => m_fitType;

    public static int GetCurrentResolutionTypeInt() => (int)m_fitType;

    public static float GetCurrentResolutionRatio() => m_fit_ratio;

    /// <summary>Always -1: no aspect class changes how a canvas scales.</summary>
    public static float GetCurrentCanvasScaler() => -1;

    /// <summary>Always zero: cameras are fitted by <see cref="ResolutionUpdateCamera"/>.</summary>
    public static Vector3 GetCurrentAdjustForwardDist(Vector3 forward, ResolutionFit_CameraType type) => Vector3.Zero;
}
