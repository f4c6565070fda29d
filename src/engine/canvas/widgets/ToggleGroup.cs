using System.Collections.Generic;

namespace Engine;

/// <summary>Keeps at most one of its toggles on. The toggles below it belong to it unless they name another group.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether a click may switch off the toggle that is on.</summary>
    [Serialized]
    public bool AllowsNone { get; set; }

    public Toggle? Selected => Members.Find(toggle => toggle.IsOn);

    internal List<Toggle> Members { get; } = [];

    internal void SwitchOffAllBut(Toggle chosen, bool notify)
    {
        if (!Enabled)
            return;

        foreach (Toggle toggle in Members.FindAll(toggle => toggle != chosen))
        {
            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetWithoutNotice(false);
        }
    }
}
