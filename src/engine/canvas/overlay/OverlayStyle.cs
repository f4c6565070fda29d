namespace Engine;

/// <summary>The look of an overlay control.</summary>
public sealed class OverlayStyle
{
    public Color TextColor { get; set; } = Color.White;

    public Color Background { get; set; }

    public int FontSize { get; set; } = 14;

    public bool Bold { get; set; }

    public Alignment Align { get; set; }

    public bool Wrap { get; set; } = true;

    /// <summary>Room between the text and the left and right edges.</summary>
    public float Padding { get; set; }

    public OverlayStyle Copy() => (OverlayStyle)MemberwiseClone();
}
