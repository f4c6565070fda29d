using Engine;

namespace Gameplay.Dungeons;

/// <summary>The effects at a hero's place: as the hero appears, stands there and vanishes.</summary>
public class TowerChessSFX : Component
{
    public Transform start = null!;
    public Transform loop = null!;
    public Transform end = null!;
}
