using System.Collections.Generic;
using Engine;

/// <summary>A button whose click also clicks the button directly under it.</summary>
public class TransimButton : Button
{
    public override void HandleClick(PointerEvent pointer)
    {
        base.HandleClick(pointer);

        var hits = new List<PointerHit>();
        EventSystem.Current.CastAll(pointer.Position, hits);
        int below = hits.FindIndex(hit => hit.Target != Owner);
        if (below >= 0 && hits[below].Target.Get<Button>() is { Enabled: true, Interactable: true } button)
            button.Clicked.Invoke();
    }
}
