using Engine;

namespace Gameplay.SequencerClips;

public enum AniPlayType
{
    ParamPlay,
    StatePlay,
}

/// <summary>A clip that sets up to two switches of an animator when it starts.</summary>
public class AniStateCtrlAsset : SequenceClip
{
    /// <summary>Both types do the same.</summary>
    public AniPlayType curPlayType;

    public Exposed<Animator> animator;
    public string? targetParam1;
    public bool targetParamValue1;
    public string? targetParam2;
    public bool targetParamValue2;

    public override ClipBehaviour CreateBehaviour(Director director) => new AniStateCtrlBehavior
    {
        curPlayType = curPlayType,
        animator = animator.Resolve(director),
        targetParam1 = targetParam1,
        targetParamValue1 = targetParamValue1,
        targetParam2 = targetParam2,
        targetParamValue2 = targetParamValue2,
    };
}
