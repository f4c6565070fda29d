using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The values under one animator that its clips have touched so far, numbered, each with its value at rest.</summary>
internal sealed class Rig(Transform root)
{
    public const int Unbound = -1;

    private readonly List<Channel> _channels = [];
    private readonly List<Vector4> _rest = [];
    private readonly List<int> _rotations = [];
    private readonly Dictionary<(string Path, string Property), int> _numbers = [];
    private readonly ConditionalWeakTable<AnimationClip, int[]> _bindings = [];

    // The transforms that position, rotation and scale channels drive, each once, in the order of their first track.
    private readonly List<Transform> _posed = [];
    private readonly HashSet<Transform> _isPosed = [];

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

    /// <summary>Brings the world pose of every transform that a channel poses up to date.</summary>
    public void RefreshWorldPoses()
    {
        foreach (var bone in CollectionsMarshal.AsSpan(_posed))
        {
            if (!bone.IsDestroyed)
                bone.UpdateIfStale();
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
        if (channel.Pose is { } posed && _isPosed.Add(posed))
            _posed.Add(posed);

        _numbers.Add((track.Path, track.Property), _channels.Count);
        _channels.Add(channel);
        _rest.Add(channel.Value);
        return _channels.Count - 1;
    }
}
