using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A named node of a scene: a transform and the components that give it looks and behaviour.</summary>
public partial class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];
    private bool _active = true;
    private bool _dying;

    /// <summary>Makes an empty, active object at the root of the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, active: true)
    {
        Transform.Link(null, Scenes.Active);
        ActiveInHierarchy = true;
    }

    /// <summary>Makes an object that is in no scene yet, so nothing on it runs.</summary>
    internal SceneObject(string name, bool active)
    {
        Name = name;
        _active = active;
        Transform = new Transform();
        Transform.Attach(this, Transform.TypeInfo);
        _components.Add(Transform);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>One of 32 layers; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)value, (uint)Layers.Count, nameof(value));
            field = value;
        }
    }

    /// <summary>The object's own flag. Switching it off also stops the routines of everything below it.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            RefreshActivity();
        }
    }

    /// <summary>True when this object and all above it are active, and it is in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene that holds this object; null for a part of a template.</summary>
    public Scene? Scene => Transform.Root.RootScene;

    /// <summary>Moves this object, as a root, to where scene loads do not reach it.</summary>
    public void KeepAcrossScenes() => Transform.MoveToScene(Scenes.Persistent);

    public override void DestroyNow()
    {
        if (_dying)
            return;

        _dying = true;
        RefreshActivity();
        RetireTree();
        MarkTreeDestroyed();
        Transform.Leave();
    }

    /// <summary>Sets the own flag of an object that is still being put together.</summary>
    internal void InitActive(bool active) => _active = active;

    /// <summary>Brings the active-in-hierarchy state of the tree up to date and runs the callbacks that follow from it.</summary>
    internal void RefreshActivity()
    {
        if (ActiveInHierarchy != ShouldBeActive())
            RefreshActivity([this]);
    }

    /// <summary>The same for several trees at once: every created callback comes before any enabled callback.</summary>
    internal static void RefreshActivity(ReadOnlySpan<SceneObject> roots)
    {
        using var affected = new Scratch<Component>();
        foreach (SceneObject root in roots)
            root.SpreadActivity(affected.Items);

        foreach (Component component in affected.Items)
            component.CreateIfDue();

        foreach (Component component in affected.Items)
        {
            component.Refresh();
            if (!component.Owner.ActiveInHierarchy)
                component.StopAllRoutines();
        }
    }

    private bool ShouldBeActive() =>
        _active && !_dying && (Transform.Parent?.Owner.ActiveInHierarchy ?? Transform.RootScene is not null);

    private void SpreadActivity(List<Component> affected)
    {
        if (ActiveInHierarchy == ShouldBeActive())
            return;

        ActiveInHierarchy = !ActiveInHierarchy;
        affected.AddRange(_components);
        foreach (Transform child in Transform.Children)
            child.Owner.SpreadActivity(affected);
    }

    // Both walks go over a copy, because a callback may add, destroy or re-parent anything.
    private void RetireTree()
    {
        _dying = true;
        using var components = new Scratch<Component>();
        components.Items.AddRange(_components);
        foreach (Component component in components.Items)
            component.Retire();

        using var children = new Scratch<Transform>();
        children.Items.AddRange(Transform.Children);
        foreach (Transform child in children.Items)
        {
            if (ReferenceEquals(child.Parent, Transform))
                child.Owner.RetireTree();
        }
    }

    private void MarkTreeDestroyed()
    {
        // A callback may have put a living object under the dying ones.
        if (!_dying)
            RetireTree();

        IsDestroyed = true;
        foreach (Component component in _components)
            component.MarkDestroyed();

        for (int index = 0; index < Transform.ChildCount; index++)
            Transform.GetChild(index).Owner.MarkTreeDestroyed();
    }
}
