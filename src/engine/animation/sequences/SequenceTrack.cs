namespace Engine;

/// <summary>Clips that belong together. Tracks are played in order, so a later one wins where two set the same thing.</summary>
[Serialized]
public sealed class SequenceTrack
{
    public string Name = "";
    public SequenceClip[] Clips = [];
}
