/*
 * Holds a name, a kind and an object reference as plain serialized data; the kind does not
 * restrict what the reference can hold.
 */
using Engine;

namespace UI;

/// <summary>One entry of a <see cref="UIFacade"/>.</summary>
[Serialized]
public class UIElement
{
    public ElementType type;
    public string name = "";
    public EngineObject? reference;

    public enum ElementType
    {
        TRANSFORM,
        TEXT,
        TEXT3D,
        BUTTON,
        VBUTTON,
        VSTICK,
        IMAGE,
        RAWIMAGE,
        CANVAS,
        SLIDER,
        DROPDOWN,
        GRID,
        INPUTFIELD,
        SCENEOBJECT,
    }
}
