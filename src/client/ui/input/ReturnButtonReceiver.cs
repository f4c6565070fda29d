using Engine;

/// <summary>Presses the button beside it when the game's return message is raised.</summary>
public class ReturnButtonReceiver : Component
{
    private const string ReturnMessage = "C_UI_RETURN_BUTTON_CLICK_MSG";

    /// <summary>Whether the second mouse button raises the message.</summary>
    public static bool CheckMouseButton;

    private static int s_frameOfMessage = -1;

    private GameEventHandler? handle;
    private Button? btn;

    protected override void OnCreated() => btn = Owner.Get<Button>();

    protected override void OnFirstFrame() => handle = GameEventManager.Instance.RegisterEvent(ReturnMessage, Press);

    protected override void OnFrame()
    {
        // Every receiver hears the message, so one from each would press every button several times.
        if (!CheckMouseButton || !Input.WasPressed(MouseButton.Right) || s_frameOfMessage == Time.Frame)
            return;

        s_frameOfMessage = Time.Frame;
        GameEventManager.Instance.SendEvent(ReturnMessage);
    }

    protected override void OnDestroyed()
    {
        if (handle is not null)
            GameEventManager.Instance.RemoveEvent(ReturnMessage, handle);
    }

    private void Press(object?[]? objs)
    {
        if (btn != null)
            EventSystem.Send(Owner, PointerAction.Submit, new PointerEvent());
    }
}
