/*
 * Tells handlers apart for EventSystem's lookups and EventTrigger's entries.
 */
namespace Engine;

public enum PointerAction
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Submit,
}
