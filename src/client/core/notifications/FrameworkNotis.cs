namespace Framework.Noti;

/// <summary>The names of the framework's process-wide notifications.</summary>
public static class FrameworkNotis
{
    /// <summary>Carries the finished asset request.</summary>
    public static string ASSET_REQUEST_FINISHED = "ASSET_REQUEST_FINISHED";

    // These carry the finger id and the screen position.
    public static string SCREEN_TOUCH_DOWN = "SCREEN_TOUCH_DOWN";
    public static string SCREEN_TOUCH_DOWN_IGNORE_UI = "SCREEN_TOUCH_DOWN_IGNORE_UI";
    public static string SCREEN_TOUCH_UP = "SCREEN_TOUCH_UP";
    public static string SCREEN_TOUCH_UP_IGNORE_UI = "SCREEN_TOUCH_UP_IGNORE_UI";
    public static string SCREEN_TOUCH_CLICK = "SCREEN_TOUCH_CLICK";
    public static string SCREEN_TOUCH_CLICK_IGNORE_UI = "SCREEN_TOUCH_CLICK_IGNORE_UI";

    /// <summary>Carries the finger id, the screen position and the movement since the last report.</summary>
    public static string SCREEN_TOUCH_MOVE = "SCREEN_TOUCH_MOVE";
}
