/*
 * Turns pointer callbacks into one-frame flags, events and a repeating hold. HandleDown starts the
 * hold and its timer, OnFrame gives the timed hold events and picks the sprite, and HandleUp ends
 * the hold when the finger that began it lifts. OnLateFrame then clears the frame's flags, so they
 * must be read before it. SetInteractable, Reset and OnDisabled end a hold through ReleaseHold,
 * without a pointer. Listeners are added through the OnButton properties, or take over an event's
 * whole list through methods such as OnHold.
 */
using System;
using Engine;

namespace UI;

/// <summary>A play control: a button that repeats while it is held, on real time, and shows a cooldown.</summary>
public class VirtualButton : CanvasElement, IHandlesDown, IHandlesUp, IHandlesClick, IHandlesEnter, IHandlesExit
{
    /// <summary>Seconds from the press to the first hold event.</summary>
    public float enterHoldTime = 0.5f;

    /// <summary>Seconds between the later ones.</summary>
    public float holdInternalTime = 0.1f;

    /// <summary>Whether a press that ends before the first hold event still gives one.</summary>
    public bool leastTriggerOnceHold = true;

    /// <summary>
    /// Writing this directly leaves a running hold in place, with its events held back by FireHold;
    /// SetInteractable ends the hold first.
    /// </summary>
    public bool isInteractable = true;
    public Image? cdImage;
    public SceneObject? onObj;
    public SceneObject? offObj;

    /// <summary>Shows the state sprites. A button without it has no timed hold events.</summary>
    public Image? targetGraphic;

    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    private VirtualHoldEvent? m_onButtonHold;
    private VirtualButtonEvent? m_onButtonDown;
    private VirtualButtonEvent? m_onButtonUp;
    private VirtualButtonEvent? m_onButtonClick;
    private VirtualButtonEvent? m_onButtonEnter;
    private VirtualButtonEvent? m_onButtonExit;
    private int _touchId;
    private float nextHoldTime;
    /// <summary>
    /// Set after the first timed hold event and kept until a new hold begins, so HandleUp can still
    /// read it.
    /// </summary>
    private bool isEnterHold;
    private int holdTriggerCount;

    /// <summary>Like <see cref="isUp"/> and <see cref="isClick"/>, true for one frame.</summary>
    public bool isDown { get; private set; }

    public bool isUp { get; private set; }

    public bool isClick { get; private set; }

    public bool isHold { get; private set; }

    public bool isHover { get; private set; }

    /// <summary>Chooses between <see cref="onObj"/> and <see cref="offObj"/>.</summary>
    [Serialized]
    public bool isOn { get; set; } = true;

    /// <summary>
    /// The latest accepted press, even one by a second finger that did not start the hold; it stays
    /// set after the release.
    /// </summary>
    public PointerEvent? _lastPressedData { get; private set; }

    public RectTransform rectTransform => Rect;

    public float cdProgress
    {
        // The image holds the value: without one this reads 0 and a write is dropped.
        get => cdImage?.Fill ?? 0;
        set => cdImage?.Fill = value;
    }

    public VirtualHoldEvent OnButtonHold => m_onButtonHold ??= new();

    public VirtualButtonEvent OnButtonDown => m_onButtonDown ??= new();

    public VirtualButtonEvent OnButtonUp => m_onButtonUp ??= new();

    public VirtualButtonEvent OnButtonClick => m_onButtonClick ??= new();

    public VirtualButtonEvent OnButtonEnter => m_onButtonEnter ??= new();

    public VirtualButtonEvent OnButtonExit => m_onButtonExit ??= new();

    /// <summary>
    /// Also drops listeners added through OnButtonHold; null clears them without creating the
    /// event.
    /// </summary>
    public void OnHold(Action<bool, int>? call) => SingleListener.Set(ref m_onButtonHold, call);

    public void OnDown(Action? call) => SingleListener.Set(ref m_onButtonDown, call);

    public void OnUp(Action? call) => SingleListener.Set(ref m_onButtonUp, call);

    public void OnClick(Action? call) => SingleListener.Set(ref m_onButtonClick, call);

    public void OnEnter(Action? call) => SingleListener.Set(ref m_onButtonEnter, call);

    public void OnExit(Action? call) => SingleListener.Set(ref m_onButtonExit, call);

    public void SetInteractable(bool interactable)
    {
        if (isInteractable && !interactable)
            ReleaseHold();

        isInteractable = interactable;
    }

    public void Reset() => ReleaseHold();

    public void HandleDown(PointerEvent pointer)
    {
        if (!isInteractable)
            return;

        isDown = true;
        // A second finger still raises the down event, but neither restarts the timer nor takes
        // over the hold.
        if (!isHold)
        {
            (isHold, isEnterHold, holdTriggerCount) = (true, false, 0);
            (_touchId, nextHoldTime) = (pointer.Id, Time.UnscaledNow + enterHoldTime);
        }

        _lastPressedData = pointer;
        m_onButtonDown?.Invoke();
    }

    public void HandleUp(PointerEvent pointer)
    {
        if (!isInteractable)
            return;

        isUp = true;
        isHold &= pointer.Id != _touchId;
        // A tap shorter than enterHoldTime gets its hold event here, as (false, 1), just before
        // the up event.
        if (!isEnterHold && leastTriggerOnceHold)
            FireHold();

        m_onButtonUp?.Invoke();
    }

    public void HandleClick(PointerEvent pointer)
    {
        // A second click in the same frame is dropped, as the flag stands until OnLateFrame.
        if (!isInteractable || isClick)
            return;

        isClick = true;
        m_onButtonClick?.Invoke();
    }

    public void HandleEnter(PointerEvent pointer) => Hover(true, m_onButtonEnter);

    public void HandleExit(PointerEvent pointer) => Hover(false, m_onButtonExit);

    protected override void OnFrame()
    {
        if (targetGraphic != null)
        {
            targetGraphic.OverrideSprite =
                isHold ? pressedSprite : !isInteractable ? disabledSprite : isHover ? highlightedSprite : null;
            if (isHold && Time.UnscaledNow >= nextHoldTime)
            {
                // Fires before isEnterHold is set: with the default times, a press at 10.0 gives
                // (false, 1) at about 10.5 and (true, 2) at about 10.6. The next time counts from
                // now, so a slow frame gives one event and missed ones are not made up.
                FireHold();
                (isEnterHold, nextHoldTime) = (true, Time.UnscaledNow + holdInternalTime);
            }
        }

        if (onObj != null)
            onObj.Active = isOn;

        if (offObj != null)
            offObj.Active = !isOn;
    }

    protected override void OnLateFrame() => isDown = isUp = isClick = false;

    protected override void OnDisabled() => ReleaseHold();

    private void Hover(bool isOver, VirtualButtonEvent? signal)
    {
        if (!isInteractable)
            return;

        isHover = isOver;
        signal?.Invoke();
    }

    private void FireHold()
    {
        if (!isInteractable)
            return;

        holdTriggerCount++;
        m_onButtonHold?.Invoke(isEnterHold, holdTriggerCount);
    }

    private void ReleaseHold()
    {
        if (!isHold)
            return;

        // Cleared before the event, so an up listener that calls Reset does not come round again.
        isHold = false;
        // An up already raised in this frame is not repeated. With no up event created, isUp stays
        // unset as well.
        if (m_onButtonUp is null || isUp)
            return;

        m_onButtonUp.Invoke();
        isUp = true;
    }

    public sealed class VirtualButtonEvent : Signal;

    /// <summary>Tells whether the press had already given a timed hold event, and the number of this one from 1.</summary>
    public sealed class VirtualHoldEvent : Signal<bool, int>;
}
