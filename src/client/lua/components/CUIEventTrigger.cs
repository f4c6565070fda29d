using Engine;

/// <summary>Turns the pointer's doings on its object into click, long-press and drag callbacks.</summary>
public class CUIEventTrigger : Component, IHandlesDown, IHandlesUp, IHandlesDrag
{
    private const float LongPressTime = 0.2f;

    /// <summary>After a short tap, and after a long one when <see cref="OnEventPressed"/> is not set.</summary>
    public VoidDelegate? OnEventClick;

    /// <summary>With true once a press has become long, and with false when it ends.</summary>
    public VoidDelegatePressed? OnEventPressed;

    public VoidDragDelegate? OnEventDrag;

    private float pressedTime;
    private bool isPressedDown;
    private bool isCalledPressed;

    public delegate void VoidDelegate(SceneObject obj);

    public delegate void VoidDelegatePressed(bool isPressed, SceneObject obj);

    public delegate void VoidDragDelegate(PointerEvent eventData);

    public static CUIEventTrigger Get(SceneObject go) => go.GetOrAdd<CUIEventTrigger>();

    public void HandleDown(PointerEvent pointer) => isPressedDown = true;

    public void HandleUp(PointerEvent pointer) => isPressedDown = false;

    public void HandleDrag(PointerEvent pointer) => OnEventDrag?.Invoke(pointer);

    protected override void OnFrame()
    {
        if (isPressedDown)
        {
            pressedTime += Time.Delta;
            if (pressedTime > LongPressTime && !isCalledPressed)
            {
                isCalledPressed = true;
                OnEventPressed?.Invoke(true, Owner);
            }
        }
        else if (pressedTime > float.Epsilon)
        {
            // Reset first, or a callback that throws would be called again on every frame.
            bool wasLong = pressedTime >= LongPressTime;
            (pressedTime, isCalledPressed) = (0, false);
            if (wasLong && OnEventPressed is not null)
                OnEventPressed(false, Owner);
            else
                OnEventClick?.Invoke(Owner);
        }
    }
}
