using System.Collections.Generic;

namespace Engine;

/// <summary>Applies a profile to every <see cref="PostLayer"/> whose mask has this object's layer.</summary>
public sealed class PostVolume : Component
{
    /// <summary>The enabled volumes, in the order they were enabled.</summary>
    public static IReadOnlyList<PostVolume> All => Running;

    [Serialized]
    public PostProfile? Profile { get; set; }

    /// <summary>Scales the intensity of the profile's effects, from 0 to 1.</summary>
    [Serialized]
    public float Weight { get; set; } = 1f;

    /// <summary>Where volumes have the same effect, the highest priority wins, and among equals the last enabled.</summary>
    [Serialized]
    public float Priority { get; set; }

    internal static List<PostVolume> Running { get; } = [];

    protected override void OnEnabled() => Running.Add(this);

    protected override void OnDisabled() => Running.Remove(this);
}
