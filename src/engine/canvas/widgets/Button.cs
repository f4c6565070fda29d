namespace Engine;

/// <summary>Raises a signal when it is clicked or submitted.</summary>
public class Button : Widget, IHandlesClick, IHandlesSubmit
{
    [Serialized]
    public Signal Clicked { get; private set; } = new();

    public virtual void HandleClick(PointerEvent pointer) => Press();

    public virtual void HandleSubmit(PointerEvent pointer) => Press();

    private void Press()
    {
        if (IsInteractable)
            Clicked.Invoke();
    }
}
