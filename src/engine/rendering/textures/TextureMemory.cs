namespace Engine;

/// <summary>
/// Texture memory figures, in bytes, and the game's wishes for streaming. Textures are always loaded whole, so the wishes
/// save nothing; the figures can still be held against the budget.
/// </summary>
public static class TextureMemory
{
    public static bool SupportsStreaming => false;

    public static bool WantsStreaming { get; set; }

    public static bool DiscardsUnusedMips { get; set; }

    public static float BudgetMegabytes { get; set; } = 512f;

    /// <summary>What all textures on the device take.</summary>
    public static long Total => Gpu.Device?.TextureMemory ?? 0;

    /// <summary>What they would take if the budget were no limit.</summary>
    public static long Desired => Total;

    /// <summary>What the textures take that are loaded whole.</summary>
    public static long NotStreamed => Total;
}
