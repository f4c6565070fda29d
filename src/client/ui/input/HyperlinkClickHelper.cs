using System;
using System.Collections.Frozen;
using Engine;
using UI;

/// <summary>
/// Reports clicks on the links of the label beside it. Until it has had a listener, it opens them as addresses.
/// </summary>
public class HyperlinkClickHelper : Component, IHandlesClick, IHandlesDown, IHandlesUp
{
    // An app may register any scheme, so it is the ones that reach files or run code that are listed.
    private static readonly FrozenSet<string> s_refusedSchemes =
    [
        "file", "jar", "content", "data", "blob", "javascript", "vbscript", "view-source",
        "smb", "nfs", "afp", "dav", "davs", "webdav", "webdavs", "ftp", "ftps", "sftp", "fish", "admin",
    ];

    private Label? text;
    private Camera? ui_camera;
    private ClickLinkEvent? m_onClickLink;

    public void OnClickLink(Action<string>? call) => SingleListener.Set(ref m_onClickLink, call);

    public void RemoveAllListeners() => m_onClickLink?.RemoveAllListeners();

    public void HandleClick(PointerEvent pointer)
    {
        if (text == null || text.LinkAt(pointer.Position, ui_camera) is not { } link)
            return;

        if (m_onClickLink is not null)
            m_onClickLink.Invoke(link);
        else if (Uri.TryCreate(link, UriKind.Absolute, out Uri? address) && !s_refusedSchemes.Contains(address.Scheme))
            Device.OpenAddress(link.Trim());
        else
            Log.Warning($"The link \"{link}\" is neither a web address nor an app link.");
    }

    // Taking the press keeps it on the label.
    public void HandleDown(PointerEvent pointer)
    {
    }

    public void HandleUp(PointerEvent pointer)
    {
    }

    protected override void OnCreated()
    {
        text = Owner.Get<Label>();
        text?.Hittable = true;
    }

    protected override void OnEnabled() => ui_camera = text?.Canvas?.EventCamera;

    protected override void OnParentChanged() => OnEnabled();

    public sealed class ClickLinkEvent : Signal<string>;
}
