using System.Numerics;
using Engine;
using Gameplay;

namespace UI;

/// <summary>The units of a canvas at the game's design resolution, counted from the screen's bottom left.</summary>
internal static class DesignSpace
{
    /// <summary>Design units per screen pixel; 0 until the game root has ticked.</summary>
    public static float Scale => CGame.Instance?.resolutionScale ?? 0;

    public static void Place(RectTransform rect, Vector2 position, float depth)
    {
        rect.AnchoredPosition = position;
        if (rect.Transform.LocalPosition is var local && local.Z != depth)
            rect.Transform.LocalPosition = local with { Z = depth };
    }
}
