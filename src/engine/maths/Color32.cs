namespace Engine;

/// <summary>A colour of four bytes, laid out as in a vertex or a texture.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public byte R = R;
    public byte G = G;
    public byte B = B;
    public byte A = A;

    public static Color32 White => new(255, 255, 255);

    /// <summary>Blends, with the factor clamped to [0, 1].</summary>
    public static Color32 Lerp(Color32 from, Color32 to, float t) => Color.Lerp(from, to, t);

    public static implicit operator Color(Color32 color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    public static implicit operator Color32(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>The colour as "#RRGGBBAA".</summary>
    public override readonly string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    private static byte ToByte(float channel) => (byte)Scalar.RoundToInt(Scalar.Saturate(channel) * 255f);
}
