using Engine;

namespace Gameplay;

/// <summary>Keeps its object facing a target.</summary>
public class LookAt : Component
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target != null)
            Transform.LookAt(target.Position);
    }
}
