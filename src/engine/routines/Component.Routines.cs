using System.Collections;
using System.Collections.Generic;

namespace Engine;

public abstract partial class Component
{
    private List<StepRoutine>? _routines;

    /// <summary>
    /// Runs the steps up to their first yield, and the rest in later frames. The routine goes on while this component is
    /// disabled, and stops when the component is destroyed or its object is switched off.
    /// </summary>
    public StepRoutine StartRoutine(IEnumerator steps)
    {
        var routine = new StepRoutine(this, steps);
        if (_dying || !Owner.ActiveInHierarchy)
        {
            Log.Error($"A routine cannot start on \"{Name}\", because the object is not active.");
            routine.Stop();
            return routine;
        }

        (_routines ??= []).Add(routine);
        routine.Begin();
        return routine;
    }

    public void StopRoutine(StepRoutine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        while (_routines is [.., StepRoutine last])
            last.Stop();
    }

    internal void Forget(StepRoutine routine) => _routines?.Remove(routine);
}
