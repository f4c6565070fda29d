using Engine;

namespace Gameplay;

/// <summary>Keeps its object facing the same way as a target. With a camera for the target, that makes a billboard.</summary>
public class LookBack : Component
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target != null)
            Transform.Rotation = target.Rotation;
    }
}
