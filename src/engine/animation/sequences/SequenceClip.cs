namespace Engine;

/// <summary>An authored stretch of a sequence. A subclass adds fields and makes the behaviour that acts on them.</summary>
[Serialized]
public abstract class SequenceClip
{
    public double Start;

    [Serialized]
    public double Duration
    {
        get => field > 0 ? field : NaturalDuration;
        set;
    }

    public double End => Start + Duration;

    /// <summary>The duration of a clip that is given none.</summary>
    protected virtual double NaturalDuration => 0;

    /// <summary>Called each time a director builds the sequence. Null leaves the clip out.</summary>
    public abstract ClipBehaviour? CreateBehaviour(Director director);
}
