/*
 * Gives the graphic of each listed object one of two colours; subclasses decide when by calling
 * Paint.
 */
using System.Collections.Generic;
using Engine;

/// <summary>Colours a list of graphics by whether something is selected.</summary>
public abstract class SelectionColoring : Component
{
    public List<HelperElement>? targetList;

    private protected void Paint(bool isSelected)
    {
        foreach (HelperElement element in targetList ?? [])
        {
            // Entries without an object, or whose object has no graphic, are skipped, and a null
            // list counts as empty.
            if (element.target != null && element.target.Get<Graphic>() is { } graphic)
                graphic.Color = isSelected ? element.selected : element.unselect;
        }
    }

    [Serialized]
    public sealed class HelperElement
    {
        public Color selected = Color.White;
        public Color unselect = Color.Black;
        public SceneObject? target;
    }
}
