using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>Tracks of timed clips that a <see cref="Director"/> plays: a cut-scene, or the staging of a skill.</summary>
public sealed class Sequence : Asset
{
    public SequenceTrack[] Tracks = [];

    /// <summary>The length in seconds; unless given, the end of the last clip.</summary>
    [Serialized]
    public double Duration
    {
        get => field > 0 ? field : field = Clips.Select(clip => clip.End).DefaultIfEmpty().Max();
        set;
    }

    internal IEnumerable<SequenceClip> Clips => Tracks.SelectMany(track => track.Clips);
}
