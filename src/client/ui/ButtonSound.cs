using Engine;
using Framework.Audio;

namespace Zephal;

/// <summary>Plays a sound when its element is clicked. Unless that is a button itself, the click goes on upward.</summary>
public class ButtonSound : Component, IHandlesClick, IHandlesDown, IHandlesUp
{
    public UISoundTag m_tag = UISoundTag.UI_CLICK;
    public string? audioName;
    public string path = "Assets/InBundle/UI/Sound/{0}.wav";

    private string? audioPath;

    public void SetAudio(string? audioName) => (this.audioName, audioPath) = (audioName, PathOf(audioName));

    /// <summary>Plays the named sound, or without a name this element's own.</summary>
    public void Play(string? sound = null)
    {
        if ((PathOf(sound) ?? audioPath) is { } asset)
        {
            AudioManager.Instance.PlaySound(
                asset, "UI", m_tag.ToString(), looping: false, volume: 1, speed: 1, startTime: 0, cooldown: 0, fadeOut: 0);
        }
    }

    public void HandleClick(PointerEvent pointer)
    {
        Play();
        if (Owner.Get<Button>() is not { Enabled: true })
            EventSystem.Send(EventSystem.FindHandler(Transform.Parent?.Owner, PointerAction.Click), PointerAction.Click, pointer);
    }

    // Taking the press keeps it on this element.
    public void HandleDown(PointerEvent pointer)
    {
    }

    public void HandleUp(PointerEvent pointer)
    {
    }

    protected override void OnFirstFrame() => SetAudio(audioName);

    private string? PathOf(string? name) => string.IsNullOrEmpty(name) ? null : string.Format(path, name);
}
