using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A callback that comes every frame. Phases are structs so that each schedule's loop calls its own directly.</summary>
internal interface IFramePhase
{
    static abstract Callback Callback { get; }

    /// <summary>Where the component keeps its place in this phase's schedule.</summary>
    static abstract ref int SlotOf(Component component);

    static abstract void Run(Component component);
}

/// <summary>
/// The running components that override one per-frame callback: by execution order, then in the order they were enabled.
/// Components may come and go during a run; one that comes waits for the next run.
/// </summary>
internal sealed class CallbackSchedule<TPhase>
    where TPhase : struct, IFramePhase
{
    // Replaced rather than changed, so that a run in progress keeps walking the old one.
    private Group[] _groups = [];

    public void Add(Component component)
    {
        if (!component.Overrides(TPhase.Callback))
            return;

        List<Component?> members = GroupOf(component).Members;
        TPhase.SlotOf(component) = members.Count;
        members.Add(component);
    }

    public void Remove(Component component)
    {
        if (!component.Overrides(TPhase.Callback))
            return;

        Group group = GroupOf(component);
        group.Members[TPhase.SlotOf(component)] = null;
        group.HasGaps = true;
    }

    public void Run()
    {
        foreach (Group group in _groups)
        {
            if (group.HasGaps)
                CloseGaps(group);

            List<Component?> members = group.Members;
            for (int index = 0, count = members.Count; index < count; index++)
            {
                try
                {
                    if (members[index] is { } component)
                        TPhase.Run(component);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }
    }

    private static void CloseGaps(Group group)
    {
        group.HasGaps = false;
        group.Members.RemoveAll(static member => member is null);
        for (int index = 0; index < group.Members.Count; index++)
            TPhase.SlotOf(group.Members[index]!) = index;
    }

    private Group GroupOf(Component component)
    {
        int order = component.Kind.Order;
        int index = 0;
        while (index < _groups.Length && _groups[index].Order < order)
            index++;

        if (index == _groups.Length || _groups[index].Order != order)
            _groups = [.. _groups[..index], new Group(order), .. _groups[index..]];

        return _groups[index];
    }

    private sealed class Group(int order)
    {
        public int Order { get; } = order;

        public List<Component?> Members { get; } = [];

        public bool HasGaps { get; set; }
    }
}
