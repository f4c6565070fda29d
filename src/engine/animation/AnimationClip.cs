using System;
using System.Linq;

namespace Engine;

/// <summary>Keyed values for the objects under an animator, and events that call methods on the animator's object.</summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Another clip, usually a model's, whose tracks this one plays before its own.</summary>
    [Serialized] private AnimationClip? _from = null;

    public AnimationClip()
    {
    }

    public AnimationClip(string name, AnimationTrack[] tracks, bool loop = false, ClipEvent[]? events = null)
    {
        Name = name;
        Tracks = tracks;
        Loop = loop;
        Events = events ?? [];
        Prepare();
    }

    [Serialized] public bool Loop { get; private set; }

    /// <summary>The length in seconds; unless given, the time of the last key or event.</summary>
    [Serialized] public float Length { get; private set; }

    [Serialized] public AnimationTrack[] Tracks { get; private set; } = [];

    [Serialized] public ClipEvent[] Events { get; private set; } = [];

    /// <summary>The place in the clip that a running time stands for.</summary>
    internal float Wrap(double time) =>
        (float)(Loop && Length > 0 ? time - Math.Floor(time / Length) * Length : Math.Clamp(time, 0, Length));

    protected override void OnLoaded() => Prepare();

    private void Prepare()
    {
        foreach (var track in Tracks)
            track.Prepare();

        if (_from != null)
            Tracks = [.. _from.Tracks, .. Tracks];

        Events = [.. Events.OrderBy(entry => entry.Time)];
        var ends = Tracks.Select(track => track.EndTime).Concat(Events.Select(entry => entry.Time));
        if (Length <= 0)
            Length = ends.Append(_from?.Length ?? 0).Max();
    }
}
