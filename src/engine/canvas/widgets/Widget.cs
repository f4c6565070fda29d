namespace Engine;

/// <summary>
/// A control that shows on a graphic whether it is hovered, pressed or disabled: by a sprite, or else by a tint.
/// </summary>
public abstract class Widget : CanvasElement, IHandlesDown, IHandlesUp, IHandlesEnter, IHandlesExit
{
    private bool _isPressed;
    private bool _isHovered;

    [Serialized]
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            ShowState();
        }
    } = true;

    /// <summary>By default the graphic on the same object.</summary>
    [Serialized]
    public Graphic? Target { get; set; }

    [Serialized]
    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f);

    [Serialized]
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    [Serialized]
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    [Serialized]
    public Sprite? HoverSprite { get; set => ChangeSprite(ref field, value); }

    [Serialized]
    public Sprite? PressedSprite { get; set => ChangeSprite(ref field, value); }

    [Serialized]
    public Sprite? DisabledSprite { get; set => ChangeSprite(ref field, value); }

    /// <summary>
    /// Whether it shows its states by sprites. Having one implies it; set it for a widget that gets them later.
    /// </summary>
    [Serialized]
    public bool SwapsSprites { get => field || (HoverSprite ?? PressedSprite ?? DisabledSprite) is not null; set; }

    /// <summary>Whether it takes input now: running, interactable, and not locked by a canvas group.</summary>
    public bool IsInteractable => IsRunning && Interactable && CanvasGroup.Over(Transform).Interactable;

    /// <summary>Whether it is shown as pressed.</summary>
    protected virtual bool IsEngaged => _isPressed;

    public virtual void HandleDown(PointerEvent pointer) => SetState(pressed: true, _isHovered);

    public virtual void HandleUp(PointerEvent pointer) => SetState(pressed: false, _isHovered);

    public virtual void HandleEnter(PointerEvent pointer) => SetState(_isPressed, hovered: true);

    public virtual void HandleExit(PointerEvent pointer) => SetState(_isPressed, hovered: false);

    protected override void OnEnabled() => ShowState();

    protected override void OnDisabled() => SetState(pressed: false, hovered: false);

    protected override void OnParentChanged() => ShowState();

    protected override void OnCanvasGroupChanged() => ShowState();

    protected void ShowState()
    {
        Graphic? target = Target != null ? Target : Owner.Get<Graphic>();
        if (target is null)
            return;

        (Sprite? sprite, Color tint) =
            IsRunning && !IsInteractable ? (DisabledSprite, DisabledTint)
            : IsEngaged ? (PressedSprite, PressedTint)
            : _isHovered ? (HoverSprite, HoverTint)
            : (null, Color.White);
        target.Tint = sprite != null && target is Image ? Color.White : tint;

        // A widget without state sprites leaves the override to whoever else uses it.
        if (target is Image image && SwapsSprites)
            image.OverrideSprite = sprite;
    }

    private void ChangeSprite(ref Sprite? sprite, Sprite? value)
    {
        SwapsSprites |= value is not null;
        sprite = value;
        ShowState();
    }

    private void SetState(bool pressed, bool hovered)
    {
        (_isPressed, _isHovered) = (pressed, hovered);
        ShowState();
    }
}
