using System;

namespace Engine;

/// <summary>A named set of group levels that a <see cref="SoundMixer"/> can move to.</summary>
[Serialized]
public sealed class SoundSnapshot
{
    public string Name = "";
    public GroupLevel[] Levels = [];

    internal float LevelOf(SoundGroup group) => Array.Find(Levels, entry => entry.Group == group.Name)?.Level ?? group.Level;

    /// <summary>One group's level in decibels.</summary>
    [Serialized]
    public sealed class GroupLevel
    {
        public string Group = "";
        public float Level;
    }
}
