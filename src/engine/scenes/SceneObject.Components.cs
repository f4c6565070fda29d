/*
 * Keeps an object's list of components, finds components on it, below it or above it, and delivers
 * messages and callbacks to them. Add attaches the required components first, then the new one,
 * and only then lets callbacks run; cloning uses Attach alone, so that fields can be set before
 * any callback. Look-ups that return arrays collect into a Scratch list through Gather, and those
 * that take a Type filter what the generic ones find. Calls into components go over a copied list,
 * because a receiver may change the real one.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.InteropServices;

namespace Engine;

// Look-ups match a class, a base class or an interface. Those that walk the tree always search this object, go depth
// first, and pass over inactive objects unless asked. Those that take a list replace its contents.
public partial class SceneObject
{
    /// <summary>
    /// A view straight into the list's storage, so nothing may be added to or removed from the list
    /// while it is in use. The constructor puts the Transform first, and CopyShape relies on that
    /// when it skips index 0.
    /// </summary>
    internal ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(_components);

    public T Add<T>()
        where T : Component => (T)Add(typeof(T));

    /// <summary>Adds a component. On an active object its created and enabled callbacks run before this returns.</summary>
    public Component Add(Type type)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"\"{Name}\" has been destroyed, so nothing can be added to it.");

        // The constructor has already made the transform, so asking for one returns it instead of
        // adding a second.
        if (type == typeof(Transform))
            return Transform;

        var kind = ComponentType.Of(type);
        // A component that already matches, even as a derived class, meets the requirement. A
        // missing one goes through Add itself, so its own requirements and callbacks come before
        // the new component is attached.
        foreach (Type required in kind.Required)
            GetOrAdd(required);

        Component component = Attach(kind);
        component.Refresh();
        return component;
    }

    public T GetOrAdd<T>()
        where T : Component => Get<T>() ?? Add<T>();

    public Component GetOrAdd(Type type) => Get(type) ?? Add(type);

    public T? Get<T>()
        where T : class
    {
        foreach (Component component in Components)
        {
            // MarkTreeDestroyed marks components but leaves them in the list, so a type match
            // alone is not enough.
            if (component is T match && !component.IsDestroyed)
                return match;
        }

        return null;
    }

    public T[] GetAll<T>()
        where T : class => Gather<T>(static (self, found, _) => self.AppendOwn(found), false);

    public void GetAll<T>(List<T> results)
        where T : class
    {
        results.Clear();
        AppendOwn(results);
    }

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
            return own;

        foreach (Transform child in Transform.Children)
        {
            // Tests the child's own flag, not its state in the hierarchy, so a search that starts
            // on an inactive object still reaches its children. With an active child B and an
            // inactive child C, it searches B but skips C and everything below C.
            if ((includeInactive || child.Owner._active) && child.Owner.GetInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public T[] GetAllInChildren<T>(bool includeInactive = false)
        where T : class => Gather<T>(static (self, found, inactive) => self.AppendTree(found, inactive), includeInactive);

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        AppendTree(results, includeInactive);
    }

    public T? GetInParents<T>(bool includeInactive = false)
        where T : class
    {
        for (SceneObject? node = this; node is not null; node = node.NextParent(includeInactive))
        {
            if (node.Get<T>() is { } found)
                return found;
        }

        return null;
    }

    public T[] GetAllInParents<T>(bool includeInactive = false)
        where T : class => Gather<T>(static (self, found, inactive) => self.GetAllInParents(found, inactive), includeInactive);

    /// <summary>
    /// Results run from this object up towards the root, nearest first.
    /// </summary>
    public void GetAllInParents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        for (SceneObject? node = this; node is not null; node = node.NextParent(includeInactive))
            node.AppendOwn(results);
    }

    public Component? Get(Type type)
    {
        foreach (Component component in Components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }

        return null;
    }

    public Component[] GetAll(Type type) => [.. GetAll<Component>().Where(type.IsInstanceOfType)];

    /// <summary>
    /// Collects the whole tree before picking the first match, whereas the generic form stops as
    /// soon as it finds one.
    /// </summary>
    public Component? GetInChildren(Type type, bool includeInactive = false) =>
        GetAllInChildren<Component>(includeInactive).FirstOrDefault(type.IsInstanceOfType);

    public Component[] GetAllInChildren(Type type, bool includeInactive = false) =>
        [.. GetAllInChildren<Component>(includeInactive).Where(type.IsInstanceOfType)];

    public Component? GetInParents(Type type, bool includeInactive = false) =>
        GetAllInParents<Component>(includeInactive).FirstOrDefault(type.IsInstanceOfType);

    /// <summary>
    /// Calls the method of that name, public or not, on every component that has one, and says whether any had. The method
    /// takes the argument or nothing.
    /// </summary>
    public bool SendMessage(string method, object? argument = null)
    {
        using var receivers = new Scratch<Component>();
        // A called method may add or remove components. Those added meanwhile are not called, and
        // those destroyed meanwhile are skipped.
        receivers.Items.AddRange(_components);
        bool received = false;
        foreach (Component receiver in receivers.Items)
            received |= !receiver.IsDestroyed && NamedMethod.TryCall(receiver, method, argument);

        return received;
    }

    /// <summary>Adds a component without its requirements and without running any callback.</summary>
    internal Component Attach(ComponentType kind)
    {
        var component = (Component)kind.Layout.Create();
        component.Attach(this, kind);
        _components.Add(component);
        // Only the first RectTransform is recorded; any other component casts to null and changes
        // nothing.
        Transform.Rect ??= component as RectTransform;
        return component;
    }

    internal void Remove(Component component)
    {
        _components.Remove(component);
        // Looks again after the removal, so that the transform refers to a remaining RectTransform
        // or to null, not to the one just removed.
        if (component is RectTransform)
            Transform.Rect = Get<RectTransform>();
    }

    /// <summary>Runs a callback on each running component of this object, and of those below it if asked.</summary>
    internal void Raise(Callback callback, bool inChildren = false)
    {
        if (!ActiveInHierarchy)
            return;

        using var receivers = new Scratch<Component>();
        AppendReceivers(receivers.Items, callback, inChildren);
        foreach (Component receiver in receivers.Items)
        {
            // Checked just before each call, because an earlier receiver's callback may have
            // stopped this one after the list was made.
            if (receiver.IsRunning)
                receiver.Raise(callback);
        }
    }

    private void AppendReceivers(List<Component> receivers, Callback callback, bool inChildren)
    {
        foreach (Component component in Components)
        {
            if (component.Overrides(callback))
                receivers.Add(component);
        }

        if (!inChildren)
            return;

        foreach (Transform child in Transform.Children)
        {
            // An inactive child cuts off its whole branch, even where objects further down have
            // their own flag set.
            if (child.Owner.ActiveInHierarchy)
                child.Owner.AppendReceivers(receivers, callback, inChildren);
        }
    }

    /// <summary>
    /// The result is a new array, so it stays valid after the Scratch list is disposed.
    /// </summary>
    private T[] Gather<T>(Action<SceneObject, List<T>, bool> append, bool includeInactive)
    {
        using var found = new Scratch<T>();
        append(this, found.Items, includeInactive);
        return [.. found.Items];
    }

    private void AppendOwn<T>(List<T> results)
    {
        foreach (Component component in Components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    private void AppendTree<T>(List<T> results, bool includeInactive)
    {
        AppendOwn(results);
        foreach (Transform child in Transform.Children)
        {
            if (includeInactive || child.Owner._active)
                child.Owner.AppendTree(results, includeInactive);
        }
    }

    /// <summary>
    /// An inactive ancestor is stepped over and does not end the walk. For C under an inactive B
    /// under an active A, the next parent of C is A, or B when inactive ones are included. Past the
    /// root it is null, which ends the callers' loops.
    /// </summary>
    private SceneObject? NextParent(bool includeInactive)
    {
        Transform? parent = Transform.Parent;
        while (parent is not null && !includeInactive && !parent.Owner._active)
            parent = parent.Parent;

        return parent?.Owner;
    }
}
