using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The values under one animator that its clips have touched so far, numbered, each with its value at rest. The rig gathers
/// the poses of the bones they move side by side, writes them in place and works out their world poses in one pass.
/// </summary>
internal sealed class Rig(Transform root) : PoseBlock
{
    public const int Unbound = -1;

    private readonly List<Channel> _channels = [];
    private readonly List<Vector4> _rest = [];
    private readonly List<int> _rotations = [];
    private readonly Dictionary<(string Path, string Property), int> _numbers = [];
    private readonly ConditionalWeakTable<AnimationClip, int[]> _bindings = [];

    // The gathered bones by slot, in the order of their first track, and what a pass needs to know of the tree around them:
    // the slot of each one's parent or else the transform above it, the live slots with parents first, and the transforms
    // below each slot that the rig does not pose.
    private readonly List<Transform> _gathered = [];
    private int[] _parentSlots = [];
    private Transform?[] _outerParents = [];
    private int[] _order = [];
    private int[] _depths = [];
    private int _live;
    private bool[] _moved = [];
    private (int Start, int Count)[] _belowRanges = [];
    private readonly List<Transform> _below = [];
    private bool _treeChanged;

    public ReadOnlySpan<Channel> Channels => CollectionsMarshal.AsSpan(_channels);

    public ReadOnlySpan<Vector4> Rest => CollectionsMarshal.AsSpan(_rest);

    /// <summary>The numbers of the channels that hold quaternions.</summary>
    public ReadOnlySpan<int> Rotations => CollectionsMarshal.AsSpan(_rotations);

    /// <summary>The transforms that jobs have asked for, by handle.</summary>
    public List<Transform> Bones { get; } = [];

    /// <summary>The transforms that jobs read but do not pose, by handle.</summary>
    public List<Transform> SceneNodes { get; } = [];

    /// <summary>The channel number of each of the clip's tracks.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out int[]? binding))
            _bindings.Add(clip, binding = Array.ConvertAll(clip.Tracks, NumberOf));

        return binding;
    }

    /// <summary>Lends a pose of undefined content; disposing gives it back.</summary>
    public Pose RentPose() => Pose.Rent(this);

    public override void TreeChanged() => _treeChanged = true;

    /// <summary>Sets a channel's value: in place for a gathered bone, which <see cref="SettlePoses"/> then settles.</summary>
    public void Set(in Channel channel, Vector4 value)
    {
        if (channel.Slot >= 0)
            channel.SetIn(ref Poses[channel.Slot], value);
        else if (channel.IsAlive)
            channel.Value = value;
    }

    /// <summary>Brings the rig's picture of the tree up to date before its bones are written in place.</summary>
    public void PrepareToPose()
    {
        if (_treeChanged)
            Survey();
    }

    /// <summary>
    /// Works out the world pose of each gathered bone that was written or whose parent moved, parents first, and marks the
    /// transforms below them that the rig does not pose.
    /// </summary>
    public void SettlePoses()
    {
        var poses = Poses;
        foreach (int slot in _order.AsSpan(0, _live))
        {
            ref var pose = ref poses[slot];
            int parent = _parentSlots[slot];
            bool moves = pose.Stale || (parent >= 0 && _moved[parent]);
            _moved[slot] = moves;
            if (!moves)
                continue;

            if (parent >= 0)
                pose.Settle(in poses[parent]);
            else if (_outerParents[slot] is { } outer)
                pose.Settle(in outer.Settled);
            else
                pose.Settle();

            var (start, count) = _belowRanges[slot];
            foreach (var below in CollectionsMarshal.AsSpan(_below).Slice(start, count))
                below.MarkStale();
        }
    }

    private void Gather(Transform bone)
    {
        if (bone.Block is not null || bone.Rect is not null)
            return;

        if (_gathered.Count == Poses.Length)
            Array.Resize(ref Poses, Math.Max(16, 2 * Poses.Length));

        bone.Gather(this, _gathered.Count);
        _gathered.Add(bone);
        _treeChanged = true;
    }

    // Every gathered bone that was destroyed, or that has a rectangle to follow it, is left out of the pass; one with a
    // rectangle gets its pose back and is written through the transform.
    private void Survey()
    {
        _treeChanged = false;
        int count = _gathered.Count;
        if (_parentSlots.Length < count)
        {
            int size = Poses.Length;
            (_parentSlots, _outerParents, _order, _depths) = (new int[size], new Transform?[size], new int[size], new int[size]);
            (_moved, _belowRanges) = (new bool[size], new (int, int)[size]);
        }

        for (int slot = 0; slot < count; slot++)
        {
            if (_gathered[slot] is { Rect: not null } bone && bone.Block == this)
                Release(bone);
        }

        _below.Clear();
        _live = 0;
        for (int slot = 0; slot < count; slot++)
        {
            var bone = _gathered[slot];
            if (!IsLive(bone))
                continue;

            var parent = bone.Parent;
            bool inRig = parent is not null && IsLive(parent);
            (_parentSlots[slot], _outerParents[slot]) = inRig ? (parent!.Slot, null) : (-1, parent);
            _order[_live++] = slot;

            int start = _below.Count;
            foreach (var child in bone.Children)
            {
                if (!IsLive(child))
                    _below.Add(child);
            }

            _belowRanges[slot] = (start, _below.Count - start);
        }

        // By depth in the whole tree, which puts parents first, and also a bone hung under a transform that hangs from another.
        for (int i = 0; i < _live; i++)
        {
            int depth = 0;
            for (var above = _gathered[_order[i]].Parent; above is not null; above = above.Parent)
                depth++;

            _depths[i] = depth;
        }

        Array.Sort(_depths, _order, 0, _live);
    }

    private bool IsLive(Transform bone) => bone.Block == this && !bone.IsDestroyed;

    private void Release(Transform bone)
    {
        int slot = bone.Slot;
        bone.Release();
        for (int i = 0; i < _channels.Count; i++)
        {
            if (_channels[i].Slot == slot)
                _channels[i] = _channels[i] with { Slot = -1 };
        }
    }

    private int NumberOf(AnimationTrack track)
    {
        if (_numbers.TryGetValue((track.Path, track.Property), out int number))
            return number;
        if (Channel.Find(root, track) is not { } channel)
            return Unbound;

        if (channel.IsRotation)
            _rotations.Add(_channels.Count);
        if (channel.Pose is { } posed)
        {
            Gather(posed);
            if (posed.Block == this)
                channel = channel with { Slot = posed.Slot };
        }

        _numbers.Add((track.Path, track.Property), _channels.Count);
        _channels.Add(channel);
        _rest.Add(channel.Value);
        return _channels.Count - 1;
    }
}
