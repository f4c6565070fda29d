namespace Engine;

public interface IHandlesDown
{
    void HandleDown(PointerEvent pointer);
}

/// <summary>Goes to the object that took the press, wherever the pointer is by then.</summary>
public interface IHandlesUp
{
    void HandleUp(PointerEvent pointer);
}

/// <summary>The pointer went down and up on the object, and no other object took it as a drag.</summary>
public interface IHandlesClick
{
    void HandleClick(PointerEvent pointer);
}

public interface IHandlesEnter
{
    void HandleEnter(PointerEvent pointer);
}

public interface IHandlesExit
{
    void HandleExit(PointerEvent pointer);
}

/// <summary>Goes, like the end of the drag, to the object that handles the drag itself.</summary>
public interface IHandlesBeginDrag
{
    void HandleBeginDrag(PointerEvent pointer);
}

public interface IHandlesDrag
{
    void HandleDrag(PointerEvent pointer);
}

public interface IHandlesEndDrag
{
    void HandleEndDrag(PointerEvent pointer);
}

public interface IHandlesScroll
{
    void HandleScroll(PointerEvent pointer);
}

/// <summary>Asks a widget to act as if it had been clicked.</summary>
public interface IHandlesSubmit
{
    void HandleSubmit(PointerEvent pointer);
}
