/*
 * Turns the screen's safe area into the panel's anchors on creation, then checks each frame and
 * writes them again only when the area has changed.
 */
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>Keeps a panel of a full-screen parent clear of notches and rounded corners.</summary>
public class SafeAreaShow : CanvasElement
{
    private Rect LastSafeArea;

    protected override void OnCreated() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var (area, screen) = (Screen.SafeArea, new Vector2(Screen.Width, Screen.Height));
        if (area == LastSafeArea)
            return;

        // Anchors are shares of the screen: on a width of 2400, an area from 120 to 2280 gives
        // 0.05 and 0.95.
        LastSafeArea = area;
        (Rect.MinAnchor, Rect.MaxAnchor) = (area.Min / screen, area.Max / screen);
        Log.Message(string.Format(
            CultureInfo.InvariantCulture, "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
            Owner.Name, area.X, area.Y, area.Width, area.Height, screen.X, screen.Y));
    }
}
