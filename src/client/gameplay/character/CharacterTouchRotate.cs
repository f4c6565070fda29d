using System.Numerics;
using Engine;
using Framework.Noti;

namespace Gameplay.Character;

/// <summary>Lets the mouse or the first finger turn a model's turntable.</summary>
public class CharacterTouchRotate : Component
{
    private const float DegreesPerPixel = -0.8f;

    /// <summary>Where a drag has to begin; without one, anywhere.</summary>
    public BoxCollider? touchCollider;

    private bool _dragging;

    private TouchListener Touches => field ??= new TouchListener(OnTouchDown, _ => _dragging = false, OnTouchMove);

    protected override void OnEnabled() => Touches.Start();

    protected override void OnDisabled()
    {
        Touches.Stop();

        // The end of this drag would go unheard, and the next one would turn the model from anywhere.
        _dragging = false;
    }

    private void OnTouchDown(INotification noti) => _dragging |= TouchListener.Hits(noti, touchCollider);

    private void OnTouchMove(INotification noti)
    {
        if (_dragging && TouchListener.IsPrimary(noti))
            Transform.Rotate(new Vector3(0, TouchListener.DeltaOf(noti).X * DegreesPerPixel, 0));
    }
}
