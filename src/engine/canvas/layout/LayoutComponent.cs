using System.Collections.Generic;

namespace Engine;

/// <summary>A component that has the layout rebuilt whenever it is switched or one of its settings changes.</summary>
public abstract class LayoutComponent : CanvasElement
{
    protected override void OnEnabled() => Layout.Invalidate(Rect);

    protected override void OnDisabled() => Layout.Invalidate(Rect);

    protected void Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;

        setting = value;
        Layout.Invalidate(Rect);
    }
}
