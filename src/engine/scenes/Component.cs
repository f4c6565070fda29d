using System;
using System.Reflection;

namespace Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. A callback that a class does not override costs nothing, and an
/// exception in one is logged while the frame goes on.
/// </summary>
public abstract partial class Component : EngineObject
{
    [Serialized]
    private bool _enabled = true;

    private ComponentType _type = null!;
    private bool _created;
    private bool _dying;

    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The name of the owner.</summary>
    public sealed override string Name
    {
        get => Owner.Name;
        set => Owner.Name = value;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>: enabled, on an active object.</summary>
    public bool IsRunning { get; private set; }

    internal ComponentType Kind => _type;

    public override void DestroyNow()
    {
        if (_dying)
            return;

        if (this is Transform)
            throw new InvalidOperationException($"The transform of \"{Name}\" can only be destroyed with its object.");

        Retire();
        MarkDestroyed();
        Owner.Remove(this);
    }

    /// <summary>Once, when the object is first active, even if this component is disabled.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    /// <summary>Once, before any other per-frame callback.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Once for every <see cref="Time.FixedDelta"/> of game time.</summary>
    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnFrame()
    {
    }

    /// <summary>After routines and animation, before layout and drawing.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>The place for immediate-mode drawing on top of the finished picture.</summary>
    protected virtual void OnOverlay()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Once, and only if <see cref="OnCreated"/> has run.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// In place of <see cref="OnDestroyed"/>, for a component that is destroyed before its object was ever active.
    /// </summary>
    protected virtual void OnDiscarded()
    {
    }

    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnFocus(bool focused)
    {
    }

    /// <summary>The program is about to end; nothing has been destroyed yet.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>The object, or one above it, has a new parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>The object has gained or lost a child, or its children have a new order.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>The size of the object's rectangle has changed.</summary>
    protected virtual void OnRectChanged()
    {
    }

    /// <summary>A canvas group on or above the object has changed.</summary>
    protected virtual void OnCanvasGroupChanged()
    {
    }

    /// <summary>The camera on this object is about to render.</summary>
    protected virtual void OnBeforeCameraRender()
    {
    }

    /// <summary>A camera is about to draw the renderer on this object.</summary>
    protected virtual void OnBeforeDraw()
    {
    }

    /// <summary>Content has set some fields. It may do so again, where a template is nested.</summary>
    internal virtual void FinishReading()
    {
    }

    internal void Attach(SceneObject owner, ComponentType type) => (Owner, _type) = (owner, type);

    internal bool Overrides(Callback callback) => (_type.Overridden & callback) != 0;

    /// <summary>Runs a callback if this component overrides it and has been created.</summary>
    internal void Raise(Callback callback)
    {
        if (!Overrides(callback) || !_created || IsDestroyed)
            return;

        try
        {
            Dispatch(callback);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void CreateIfDue()
    {
        if (_created || _dying || Owner is not { ActiveInHierarchy: true })
            return;

        _created = true;
        Raise(Callback.Created);
    }

    /// <summary>Runs whichever of created, enabled and disabled the flags now call for.</summary>
    internal void Refresh()
    {
        CreateIfDue();
        bool shouldRun = _created && _enabled && !_dying && Owner.ActiveInHierarchy;
        if (shouldRun == IsRunning)
            return;

        IsRunning = shouldRun;
        if (shouldRun)
            Schedule();
        else
            Unschedule();

        Raise(shouldRun ? Callback.Enabled : Callback.Disabled);
    }

    /// <summary>Runs the last callbacks. The component still counts as alive, so that its neighbours' can use it.</summary>
    internal void Retire()
    {
        if (_dying)
            return;

        _dying = true;
        Refresh();
        StopAllRoutines();
        if (_created)
            Raise(Callback.Destroyed);
        else if (Overrides(Callback.Discarded))
            Log.Guard(static component => component.OnDiscarded(), this);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;

        // A script's listener usually refers back to its widget, and neither collector can free a circle through both heaps.
        foreach (FieldInfo signal in _type.Signals)
            (signal.GetValue(this) as SignalBase)?.RemoveAllListeners();
    }

    private void Dispatch(Callback callback)
    {
        switch (callback)
        {
            case Callback.Created: OnCreated(); break;
            case Callback.Enabled: OnEnabled(); break;
            case Callback.FirstFrame: OnFirstFrame(); break;
            case Callback.Disabled: OnDisabled(); break;
            case Callback.Destroyed: OnDestroyed(); break;
            case Callback.Pause: OnPause(Runtime.IsPaused); break;
            case Callback.Focus: OnFocus(Runtime.IsFocused); break;
            case Callback.Quit: OnQuit(); break;
            case Callback.ParentChanged: OnParentChanged(); break;
            case Callback.ChildrenChanged: OnChildrenChanged(); break;
            case Callback.RectChanged: OnRectChanged(); break;
            case Callback.CanvasGroupChanged: OnCanvasGroupChanged(); break;
            case Callback.BeforeCameraRender: OnBeforeCameraRender(); break;
            case Callback.BeforeDraw: OnBeforeDraw(); break;
            default: throw new ArgumentOutOfRangeException(nameof(callback), callback, "Not an occasional callback.");
        }
    }
}
