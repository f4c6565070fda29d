using Engine;

/// <summary>One large text at the top left of the screen, for scripts to debug with.</summary>
public class ServerTimerDisplay : Component
{
    public string? content;
    public bool allowDrag;

    private readonly Rect rect = new(20, 20, Screen.Width - 20, Screen.Height - 20);
    private OverlayStyle? style;
    private bool bShow;

    public void Show(bool isShow, string? msg) => (bShow, content) = (isShow, msg);

    protected override void OnOverlay()
    {
        if (!bShow || string.IsNullOrEmpty(content))
            return;

        if (style is null)
        {
            style = Overlay.LabelStyle.Copy();
            (style.TextColor, style.Align, style.FontSize) = (Color.White, Alignment.TopLeft, 40);
        }

        Overlay.Label(rect, content, style);
    }
}
