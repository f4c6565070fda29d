using System.Numerics;

namespace Engine;

public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

internal static class AlignmentExtensions
{
    extension(Alignment alignment)
    {
        /// <summary>The share of the spare room that lies to the left and above.</summary>
        public Vector2 Fraction => new Vector2((int)alignment % 3, (int)alignment / 3) / 2;
    }
}
