using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class Transform
{
    private Transform? _parent;

    // An array and a count in place of a list: a walk down the tree then reads one object fewer at each level.
    private Transform[]? _children;
    private int _childCount;

    /// <summary>Setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform Root => _parent?.Root ?? this;

    /// <summary>The children in order. Do not hold on to this while the tree changes; use <see cref="GetChild"/> then.</summary>
    public ReadOnlySpan<Transform> Children => new(_children, 0, _childCount);

    public int ChildCount => _childCount;

    /// <summary>The place among the siblings; a value beyond either end means that end.</summary>
    public int SiblingIndex
    {
        get => _parent is null ? RootScene?.RootTransforms.IndexOf(this) ?? 0 : _parent.Children.IndexOf(this);
        set
        {
            if (_parent is null && RootScene is null)
                return;

            int count = _parent?._childCount ?? RootScene!.RootTransforms.Count;
            int index = Math.Clamp(value, 0, count - 1);
            if (index == SiblingIndex)
                return;

            LeaveSiblings();
            if (_parent is { } parent)
                parent.InsertChild(index, this);
            else
                RootScene!.RootTransforms.Insert(index, this);

            _parent?.Owner.Raise(Callback.ChildrenChanged);
        }
    }

    /// <summary>The scene of a root; null for every other transform and for the root of a template.</summary>
    internal Scene? RootScene { get; private set; }

    public Transform GetChild(int index) => Children[index];

    public void MoveToFirstSibling() => SiblingIndex = 0;

    public void MoveToLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The child with that name or "a/b" path, active or not.</summary>
    public Transform? Find(string path)
    {
        if (path.Length == 0)
            return this;

        Transform? node = this;
        foreach (Range name in path.AsSpan().Split('/'))
            node = node?.FindChild(path.AsSpan(name));

        return node;
    }

    /// <summary>True for the ancestor itself and for everything below it.</summary>
    public bool IsWithin(Transform ancestor) => ReferenceEquals(this, ancestor) || (_parent?.IsWithin(ancestor) ?? false);

    /// <summary>Makes this the parent's last child; with no parent, a root of the scene it is in.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == null)
            parent = null;

        if (IsDestroyed || ReferenceEquals(parent, _parent))
            return;

        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"\"{Name}\" cannot be put under itself or its own child \"{parent.Name}\".");

        Move(parent, Owner.Scene, keepWorldPose);
    }

    /// <summary>From this transform's space into an ancestor's, without the rounding of a way through world space.</summary>
    internal Matrix4x4 MatrixTo(Transform ancestor) => ReferenceEquals(this, ancestor)
        ? Matrix4x4.Identity
        : State.LocalMatrix * (_parent?.MatrixTo(ancestor) ?? ancestor.WorldToLocal);

    internal void MoveToScene(Scene scene)
    {
        if (!IsDestroyed && RootScene != scene)
            Move(null, scene, keepWorldPose: true);
    }

    /// <summary>Hangs a loose transform under a parent, or else at the root of a scene. No callback runs.</summary>
    internal void Link(Transform? parent, Scene? scene)
    {
        _parent = parent;
        RootScene = parent is null ? scene : null;
        if (parent is not null)
            parent.InsertChild(parent._childCount, this);
        else
            RootScene?.RootTransforms.Add(this);

        MarkStale();
        TellBlocks();
    }

    /// <summary>Takes a destroyed tree out of its parent or scene.</summary>
    internal void Leave()
    {
        Transform? formerParent = _parent;
        Unlink();
        formerParent?.Owner.Raise(Callback.ChildrenChanged);
    }

    private void Unlink()
    {
        TellBlocks();
        LeaveSiblings();
        (_parent, RootScene) = (null, null);
    }

    // From the back: trees are mostly taken apart in that order, and short-lived objects are the newest.
    private void LeaveSiblings()
    {
        if (_parent is { } parent)
        {
            int index = parent.Children.LastIndexOf(this);
            Array.Copy(parent._children!, index + 1, parent._children!, index, parent._childCount - index - 1);
            parent._children![--parent._childCount] = null!;
        }
        else if (RootScene?.RootTransforms is { } roots)
        {
            roots.RemoveAt(roots.LastIndexOf(this));
        }
    }

    // The blocks that gather this transform's pose or its parent's keep their own picture of the tree.
    private void TellBlocks()
    {
        _block?.TreeChanged();
        _parent?._block?.TreeChanged();
    }

    private void InsertChild(int index, Transform child)
    {
        if (_children is null || _childCount == _children.Length)
            Array.Resize(ref _children, Math.Max(4, _childCount * 2));

        Array.Copy(_children, index, _children, index + 1, _childCount - index);
        _children[index] = child;
        _childCount++;
    }

    private void Move(Transform? parent, Scene? scene, bool keepWorldPose)
    {
        if (Owner.Scene is null)
            throw new InvalidOperationException($"\"{Name}\" belongs to a template; clone it before moving it.");

        Transform? formerParent = _parent;
        (Matrix4x4 world, Quaternion rotation) = (LocalToWorld, Rotation);
        Unlink();
        Link(parent, scene);
        if (keepWorldPose)
            RestoreWorldPose(world, rotation);

        RectTransform.ResolveTree(this);
        Owner.RefreshActivity();
        Owner.Raise(Callback.ParentChanged, inChildren: true);
        formerParent?.Owner.Raise(Callback.ChildrenChanged);
        parent?.Owner.Raise(Callback.ChildrenChanged);
    }

    private void RestoreWorldPose(Matrix4x4 world, Quaternion rotation)
    {
        Matrix4x4 local = _parent is null ? world : world * _parent.WorldToLocal;
        Rotation = rotation;
        Matrix4x4 scale = local * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(State.LocalRotation));
        LocalScale = new Vector3(scale.M11, scale.M22, scale.M33);
        LocalPosition = local.Translation;
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (Transform child in Children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }

        return null;
    }
}
