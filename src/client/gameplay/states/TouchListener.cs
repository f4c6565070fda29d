using System;
using System.Numerics;
using Engine;
using Framework.Noti;

namespace Gameplay;

/// <summary>Listens to a drag in the scene: a down away from the UI, every move and every release.</summary>
internal sealed class TouchListener(Action<INotification> down, Action<INotification> up, Action<INotification> move)
{
    private const float Reach = 20;

    /// <summary>The movement of a move notification, in pixels.</summary>
    public static Vector2 DeltaOf(INotification move) => ((Notification<int, Vector2, Vector2>)move).data3;

    /// <summary>Whether a move is the mouse's or the first finger's.</summary>
    public static bool IsPrimary(INotification move) => ((Notification<int, Vector2, Vector2>)move).data1 is 0 or Touch.MouseId;

    /// <summary>Whether a down lands on a collider, as the main camera sees it. Without a collider every down does.</summary>
    public static bool Hits(INotification down, BoxCollider? collider) =>
        collider == null
        || (Camera.Main is { } camera
            && collider.Raycast(camera.ScreenRay(((Notification<int, Vector2>)down).data2), Reach, out _));

    public void Start() => ForEach(NotiCenter.AddStaticListener);

    public void Stop() => ForEach(NotiCenter.RemoveStaticListener);

    private void ForEach(Action<string, Action<INotification>> action)
    {
        action(FrameworkNotis.SCREEN_TOUCH_DOWN, down);
        action(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI, up);
        action(FrameworkNotis.SCREEN_TOUCH_MOVE, move);
    }
}
