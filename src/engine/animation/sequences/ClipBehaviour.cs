namespace Engine;

/// <summary>One step of a director as a clip sees it: the seconds into the clip, and those since the last step.</summary>
public readonly record struct SequenceFrame(double Time, float DeltaTime);

/// <summary>The running side of a <see cref="SequenceClip"/>. It lives from a director's play to its stop.</summary>
public abstract class ClipBehaviour
{
    public Director Director { get; internal set; } = null!;

    public SequenceClip Clip { get; internal set; } = null!;

    internal bool IsPlaying { get; set; }

    public virtual void OnSequenceStart()
    {
    }

    /// <summary>The play head entered the clip, passed over it within one step, or was resumed inside it.</summary>
    public virtual void OnPlay(SequenceFrame frame)
    {
    }

    /// <summary>Called in every step between <see cref="OnPlay"/> and <see cref="OnPause"/>.</summary>
    public virtual void OnFrame(SequenceFrame frame)
    {
    }

    /// <summary>The play head left the clip, or the director was paused or stopped inside it.</summary>
    public virtual void OnPause(SequenceFrame frame)
    {
    }

    /// <summary>The director still has the time at which it stopped.</summary>
    public virtual void OnSequenceStop()
    {
    }
}
