using System.Numerics;
using Engine;
using Framework.Noti;

/// <summary>Sends the screen-touch notifications on to the scripts, at once, as game events of the same names.</summary>
public class ScreenToucherTransponder : Component
{
    private static readonly string[] s_names =
    [
        FrameworkNotis.SCREEN_TOUCH_CLICK,
        FrameworkNotis.SCREEN_TOUCH_CLICK_IGNORE_UI,
        FrameworkNotis.SCREEN_TOUCH_DOWN,
        FrameworkNotis.SCREEN_TOUCH_DOWN_IGNORE_UI,
        FrameworkNotis.SCREEN_TOUCH_UP,
        FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI,
        FrameworkNotis.SCREEN_TOUCH_MOVE,
    ];

    protected override void OnFirstFrame()
    {
        foreach (string name in s_names)
            NotiCenter.AddStaticListener(name, Forward);
    }

    protected override void OnDestroyed()
    {
        foreach (string name in s_names)
            NotiCenter.RemoveStaticListener(name, Forward);
    }

    // Not static: an equal listener is listed only once, and one transponder's end would silence the others.
    private void Forward(INotification noti)
    {
        if (noti is Notification<int, Vector2, Vector2> move)
            GameEventManager.Instance.SendEventImmediately(noti.name, move.data1, move.data2, move.data3);
        else if (noti is Notification<int, Vector2> touch)
            GameEventManager.Instance.SendEventImmediately(noti.name, touch.data1, touch.data2);
    }
}
