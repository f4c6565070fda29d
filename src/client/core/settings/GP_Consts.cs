using FixedPoint;

namespace Gameplay;

/// <summary>The game's fixed constants.</summary>
public static partial class GP_Consts
{
    /// <summary>The logic step in milliseconds.</summary>
    public const int FIXED_LOGIC_INTERVAL_32 = 50;

    /// <summary>The logic step in seconds.</summary>
    public static readonly FP FIXED_LOGIC_INTERVAL = FP._0_05;

    public static readonly string ENTRY_SCENE_NAME = "Entry";
}
