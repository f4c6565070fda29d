/*
 * Holds an on/off state, shown by the opacity of the mark. Clicks and submits pass through Flip,
 * code uses IsOn or SetWithoutNotice, and a change ends in Set, which updates the state, the mark
 * and the group before it raises Changed. Enabling, disabling, a new parent or a new group run
 * Join, which keeps the group's member list up to date.
 */
namespace Engine;

/// <summary>A check box, or in a group a radio button.</summary>
public class Toggle : Widget, IHandlesClick, IHandlesSubmit
{
    [Serialized]
    private bool _isOn;

    [Serialized]
    private ToggleGroup? _group;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown only while the toggle is on.</summary>
    [Serialized]
    public Graphic? Mark { get; set; }

    /// <summary>By default the nearest group above the toggle.</summary>
    public ToggleGroup? Group
    {
        get => _group != null ? _group : Owner.GetInParents<ToggleGroup>(includeInactive: true);
        set
        {
            _group = value;
            Join();
        }
    }

    [Serialized]
    public Signal<bool> Changed { get; private set; } = new();

    private ToggleGroup? JoinedGroup { get; set; }

    public void SetWithoutNotice(bool isOn) => Set(isOn, notify: false);

    public virtual void HandleClick(PointerEvent pointer) => Flip();

    public virtual void HandleSubmit(PointerEvent pointer) => Flip();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowMark();
        Join();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Join();
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        Join();
    }

    /// <summary>
    /// In a running group that does not allow none, the toggle that is on ignores this; it goes off
    /// when another is chosen.
    /// </summary>
    private void Flip()
    {
        if (IsInteractable && !(_isOn && JoinedGroup is { IsRunning: true, AllowsNone: false }))
            IsOn = !_isOn;
    }

    private void Join()
    {
        // Group may already give another group by now, so the toggle leaves the one it remembers
        // having joined.
        JoinedGroup?.Members.Remove(this);
        JoinedGroup = IsRunning ? Group : null;
        JoinedGroup?.Members.Add(this);
        if (_isOn)
            JoinedGroup?.SwitchOffAllBut(this, notify: true);
    }

    private void Set(bool isOn, bool notify)
    {
        if (_isOn == isOn)
            return;

        _isOn = isOn;
        ShowMark();
        // The others go off first, so their Changed comes before this one's.
        if (isOn)
            JoinedGroup?.SwitchOffAllBut(this, notify);

        if (notify)
            Changed.Invoke(isOn);
    }

    private void ShowMark() => Mark?.Tint = Color.White.WithAlpha(_isOn ? 1 : 0);
}
