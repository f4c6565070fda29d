using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

// A clone is a deep copy of the children and the serialised fields. References inside the tree point into the copy; all
// others are shared. Its callbacks run only once every field of the whole tree is set.
public partial class SceneObject
{
    /// <summary>Clones this tree into the active scene, or under a parent. The local pose is kept.</summary>
    public SceneObject Clone(Transform? parent = null) => Place(CopyTree(), parent, isPosed: false);

    /// <summary>Clones this tree at a world pose.</summary>
    public SceneObject Clone(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = CopyTree();
        bool hasParent = parent != null;
        copy.Transform.LocalPosition = hasParent ? parent!.InverseTransformPoint(position) : position;
        copy.Transform.LocalRotation = hasParent ? Quaternion.Conjugate(parent!.Rotation) * rotation : rotation;
        return Place(copy, parent, isPosed: true);
    }

    private static SceneObject Place(SceneObject copy, Transform? parent, bool isPosed)
    {
        copy.Transform.Link(parent == null ? null : parent, Scenes.Active);
        if (isPosed)
            copy.Transform.Rect?.FollowTransform();

        copy.Transform.Rect?.Resolve();
        copy.RefreshActivity();
        parent?.Owner.Raise(Callback.ChildrenChanged);
        return copy;
    }

    private SceneObject CopyTree()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"\"{Name}\" has been destroyed and cannot be cloned.");

        using var originals = new Scratch<Component>();
        using var cloner = Cloner.Rent();
        SceneObject copy = CopyShape(cloner, originals.Items);
        foreach (Component original in originals.Items)
            original.Kind.Layout.Copy(original, cloner.CopyOf(original), cloner);

        return copy;
    }

    private SceneObject CopyShape(Cloner cloner, List<Component> originals)
    {
        var copy = new SceneObject(Name, _active) { Tag = Tag, Layer = Layer };
        copy.Transform.CopyLocalPose(Transform);
        cloner.Map(this, copy);
        cloner.Map(Transform, copy.Transform);
        foreach (Component component in Components[1..])
        {
            cloner.Map(component, copy.Attach(component.Kind));
            originals.Add(component);
        }

        foreach (Transform child in Transform.Children)
            child.Owner.CopyShape(cloner, originals).Transform.Link(copy.Transform, null);

        return copy;
    }
}
