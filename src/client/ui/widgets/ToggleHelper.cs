using Engine;

/// <summary>Colours its graphics by the toggle beside it, once a script has called <see cref="InitListener"/>.</summary>
public class ToggleHelper : SelectionColoring
{
    public Toggle? toggle;

    public void InitListener()
    {
        toggle = Owner.Get<Toggle>();
        toggle?.Changed.AddListener(SetToggleSelectColor);
    }

    public void SetToggleSelectColor(bool value) => Paint(value);

    protected override void OnEnabled()
    {
        if (toggle != null)
            Paint(toggle.IsOn);
    }
}
