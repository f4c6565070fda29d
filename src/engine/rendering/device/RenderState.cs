namespace Engine;

/// <summary>
/// The fixed-function state of a draw. Materials store these enumerations as numbers, so they keep their values.
/// </summary>
public record struct RenderState
{
    public BlendFactor SourceColor { get; set; }
    public BlendFactor TargetColor { get; set; }
    public BlendFactor SourceAlpha { get; set; }
    public BlendFactor TargetAlpha { get; set; }
    public BlendOperation BlendOperation { get; set; }
    public bool DepthWrite { get; set; }
    public Comparison DepthTest { get; set; }
    public float DepthOffset { get; set; }
    public CullMode Cull { get; set; }

    /// <summary>The draw's matrix mirrors, so front faces turn the other way.</summary>
    public bool Mirrored { get; set; }

    /// <summary>The channels written: red 8, green 4, blue 2, alpha 1.</summary>
    public byte ColorMask { get; set; }

    public StencilState Stencil { get; set; }
}

public readonly record struct StencilState(
    byte Reference, Comparison Compare, StencilOperation Pass, StencilOperation Fail, StencilOperation DepthFail, byte ReadMask,
    byte WriteMask)
{
    /// <summary>Whether the stencil neither limits the draw nor is changed by it.</summary>
    public bool IsIdle => Compare == Comparison.Off
        || this is { Compare: Comparison.Always, Pass: StencilOperation.Keep, DepthFail: StencilOperation.Keep };
}

public enum BlendFactor : byte
{
    Zero,
    One,
    SrcColor,
    OneMinusSrcColor,
    SrcAlpha,
    OneMinusSrcAlpha,
    DstColor,
    OneMinusDstColor,
    DstAlpha,
    OneMinusDstAlpha,
}

public enum BlendOperation : byte
{
    Add,
    Subtract,
    ReverseSubtract,
    Min,
    Max,
}

public enum Comparison : byte
{
    Off,
    Never,
    Less,
    Equal,
    LessEqual,
    Greater,
    NotEqual,
    GreaterEqual,
    Always,
}

public enum StencilOperation : byte
{
    Keep,
    Zero,
    Replace,
    Increment,
    Decrement,
    Invert,
}

public enum CullMode : byte
{
    Off,
    Front,
    Back,
}
