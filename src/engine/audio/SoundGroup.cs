using System;

namespace Engine;

/// <summary>A bus of a <see cref="SoundMixer"/>. What it carries also passes through its parent.</summary>
[Serialized]
public sealed class SoundGroup
{
    private const float SilentDecibels = -80;

    public string Name = "";

    /// <summary>The name of an earlier group; empty for a group that goes straight to the mix.</summary>
    public string Parent = "";

    /// <summary>The level in decibels where no snapshot gives another.</summary>
    public float Level;

    /// <summary>The name under which code reads and overrides the level; empty when it cannot.</summary>
    public string ExposedAs = "";

    internal SoundMixer Mixer { get; set; } = null!;

    internal SoundGroup? Output { get; set; }

    internal float? Override { get; set; }

    internal float FromLevel { get; set; }

    internal float ToLevel { get; set; }

    internal float SnapshotLevel => float.Lerp(FromLevel, ToLevel, Mixer.TransitionProgress);

    internal float CurrentLevel => Override ?? SnapshotLevel;

    internal float Gain =>
        CurrentLevel is > SilentDecibels and var level ? MathF.Pow(10, level / 20) * (Output?.Gain ?? 1) : 0;
}
