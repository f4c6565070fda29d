using System.Collections.Generic;

namespace UI;

/// <summary>A panel's named list of the widgets that its script looks up.</summary>
public class UIFacade : Engine.Component
{
    public string uiName = "";
    public List<UIElement> uiElements = [];
}
