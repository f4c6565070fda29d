/*
 * Grows or shrinks a row of cloned toggles to the number of pages and switches on the one for the
 * current page.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>One indicator for each page. Their toggle group switches the others off.</summary>
public class PageControl : Component
{
    /// <summary>The indicators are copies of this one, beside it.</summary>
    public Toggle indicatorBase = null!;

    private readonly List<Toggle> indicators = [];

    public void SetNumberOfPages(int number)
    {
        while (indicators.Count < number)
        {
            Toggle indicator = indicatorBase.Owner.Clone(indicatorBase.Transform.Parent).Get<Toggle>()!;
            indicator.Transform.LocalPosition = Vector3.Zero;
            indicator.IsOn = false;
            // The base is hidden on creation, so a copy has to be switched on.
            indicator.Owner.Active = true;
            indicators.Add(indicator);
        }

        // A negative number counts as 0; without that, the loop would go on to index an empty
        // list.
        while (indicators.Count > Math.Max(number, 0))
        {
            indicators[^1].Owner.Destroy();
            indicators.RemoveAt(indicators.Count - 1);
        }
    }

    public void SetCurrentPage(int index)
    {
        // An index without an indicator leaves the selection as it is.
        if (index >= 0 && index < indicators.Count)
            indicators[index].IsOn = true;
    }

    protected override void OnCreated() => indicatorBase?.Owner.Active = false;
}
