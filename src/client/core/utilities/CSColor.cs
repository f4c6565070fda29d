using System;
using System.Globalization;

/// <summary>A colour of the data files, written as its four channels joined by "|". Equality has a tolerance.</summary>
public struct CSColor(float r, float g, float b, float a)
{
    private const float Tolerance = 0.0001f;

    public static readonly CSColor black = new(0, 0, 0, 1);
    public static readonly CSColor white = new(1, 1, 1, 1);

    public float r = r;
    public float g = g;
    public float b = b;
    public float a = a;

    public static bool operator ==(CSColor x, CSColor y) => Near(x.r, y.r) && Near(x.g, y.g) && Near(x.b, y.b) && Near(x.a, y.a);

    public static bool operator !=(CSColor x, CSColor y) => !(x == y);

    public static CSColor GetBy32(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static CSColor Parse(string? str)
    {
        var color = default(CSColor);
        color.Deserialize(str);
        return color;
    }

    /// <param name="str">The text for an empty value, which a colour never is.</param>
    public readonly string Serialize(string? str) => ToString();

    /// <summary>A channel that the text leaves out, or whose part is not a number, keeps its value.</summary>
    public void Deserialize(string? str)
    {
        if (str is null or "" or "empty")
            return;

        var parts = str.Split('|');
        (r, g, b, a) = (Channel(0, r), Channel(1, g), Channel(2, b), Channel(3, a));

        float Channel(int index, float current) =>
            index < parts.Length
            && float.TryParse(parts[index].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                ? value
                : current;
    }

    public override readonly bool Equals(object? obj) => obj is CSColor other && this == other;

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"{r}|{g}|{b}|{a}");

    private static bool Near(float x, float y) => MathF.Abs(x - y) < Tolerance;
}
