using System;
using System.IO;
using System.Linq;

namespace Engine;

/// <summary>A tree of groups with levels in decibels, and snapshots of those levels. It starts in its first snapshot.</summary>
public sealed class SoundMixer : Asset
{
    public SoundGroup[] Groups = [];
    public SoundSnapshot[] Snapshots = [];

    private double _transitionStart;
    private float _transitionTime;

    internal float TransitionProgress =>
        _transitionTime > 0 ? Math.Clamp((float)(Time.ExactUnscaledNow - _transitionStart) / _transitionTime, 0, 1) : 1;

    public SoundGroup? FindGroup(string name) => Array.Find(Groups, group => group.Name == name);

    public SoundSnapshot? FindSnapshot(string name) => Array.Find(Snapshots, snapshot => snapshot.Name == name);

    /// <summary>Reads an exposed level; false when no group is exposed under that name.</summary>
    public bool TryGetValue(string name, out float decibels)
    {
        var group = FindExposed(name);
        decibels = group?.CurrentLevel ?? 0;
        return group != null;
    }

    /// <summary>Sets an exposed level, which snapshots leave alone from then on.</summary>
    public bool TrySetValue(string name, float decibels)
    {
        var group = FindExposed(name);
        group?.Override = decibels;
        return group != null;
    }

    public void BlendTo(SoundSnapshot snapshot, float seconds) => BlendTo([snapshot], [1], seconds);

    /// <summary>Moves every level, on unscaled time, to the weighted mean of the snapshots.</summary>
    public void BlendTo(SoundSnapshot[] snapshots, float[] weights, float seconds)
    {
        if (snapshots.Length != weights.Length)
            throw new ArgumentException("Each snapshot needs exactly one weight.", nameof(weights));

        float total = weights.Sum();
        if (total <= 0)
            return;

        foreach (var group in Groups)
        {
            group.FromLevel = group.SnapshotLevel;
            group.ToLevel = snapshots.Zip(weights, (snapshot, weight) => snapshot.LevelOf(group) * weight).Sum() / total;
        }

        _transitionStart = Time.ExactUnscaledNow;
        _transitionTime = seconds;
    }

    protected override void OnLoaded()
    {
        foreach (var (index, group) in Groups.Index())
        {
            group.Mixer = this;
            group.ToLevel = Snapshots.FirstOrDefault()?.LevelOf(group) ?? group.Level;
            if (group.Parent == "")
                continue;

            group.Output = Groups.Take(index).FirstOrDefault(earlier => earlier.Name == group.Parent)
                ?? throw new InvalidDataException($"The parent of group '{group.Name}' is not among the groups before it.");
        }
    }

    private SoundGroup? FindExposed(string name) => Array.Find(Groups, group => group.ExposedAs != "" && group.ExposedAs == name);
}
