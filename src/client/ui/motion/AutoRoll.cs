using System.Numerics;
using Engine;

/// <summary>Scrolls the area beside it while the pointer is near the top or the bottom of the screen, as during a drag.</summary>
public class AutoRoll : Component
{
    public ScrollArea? scroll;

    /// <summary>This frame's step; upwards is positive.</summary>
    public float speed;

    public bool openAutoRoll;

    /// <summary>The share of the whole way that one frame scrolls.</summary>
    public float moveSpeed = 0.02f;

    /// <summary>Like <see cref="bottomEdgeDistance"/>, in pixels from the bottom of the screen.</summary>
    public float topEdgeDistance = 600;

    public float bottomEdgeDistance = 200;

    public void StartRoll() => openAutoRoll = true;

    public void StopRoll() => openAutoRoll = false;

    protected override void OnFirstFrame() => scroll = Owner.Get<ScrollArea>();

    protected override void OnFrame()
    {
        if (!openAutoRoll || scroll == null)
            return;

        float y = Input.Touches.Count > 0 ? Input.Touches[0].Position.Y : Input.MousePosition.Y;
        speed = y <= bottomEdgeDistance ? -moveSpeed : y >= topEdgeDistance ? moveSpeed : 0;
        if (speed != 0)
            scroll.Progress -= new Vector2(0, speed);
    }
}
