using Engine;

namespace Gameplay.Dungeons;

/// <summary>A floor's number, and the arrow that marks the floor the player has reached.</summary>
public class TowerBadge : Component
{
    public Label floorText = null!;
    public Image arrow = null!;
}
