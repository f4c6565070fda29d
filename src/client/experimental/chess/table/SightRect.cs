using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>
/// Three nested rectangles of world x and z round the table: inside <see cref="SightIn"/> a piece is drawn whole, up to
/// <see cref="SightOut"/> it is cut at the table's edge, and beyond it hidden.
/// </summary>
public record struct SightRect(Rect SightIn, Rect Sight, Rect SightOut)
{
    public Rect SightIn = SightIn;
    public Rect Sight = Sight;
    public Rect SightOut = SightOut;
}
