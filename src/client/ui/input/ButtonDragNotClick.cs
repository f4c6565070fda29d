using Engine;

namespace UI.Component;

/// <summary>Keeps the button beside it from clicking when the press turns into a drag.</summary>
public class ButtonDragNotClick : Engine.Component, IHandlesBeginDrag, IHandlesDrag, IHandlesEndDrag
{
    private Button? btn;

    // Null outside a drag.
    private bool? _wasInteractable;

    public void HandleBeginDrag(PointerEvent pointer)
    {
        if (btn == null)
            return;

        _wasInteractable ??= btn.Interactable;
        btn.Interactable = false;
    }

    // Only an object that takes the drag is told of its beginning and end.
    public void HandleDrag(PointerEvent pointer)
    {
    }

    public void HandleEndDrag(PointerEvent pointer) => Restore();

    protected override void OnCreated() => btn = Owner.Get<Button>();

    protected override void OnDisabled() => Restore();

    private void Restore()
    {
        if (btn != null && _wasInteractable is { } interactable)
            btn.Interactable = interactable;

        _wasInteractable = null;
    }
}
