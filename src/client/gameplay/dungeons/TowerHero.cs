using Engine;

namespace Gameplay.Dungeons;

/// <summary>A place on a floor, which shows a hero as a model or as a framed picture.</summary>
public class TowerHero : Component
{
    public Transform heroModel = null!;
    public Transform towerHero3D = null!;
    public Image towerHero3DPhoto = null!;
    public Image towerHero3DFrame = null!;
}
