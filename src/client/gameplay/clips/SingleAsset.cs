using Engine;

namespace Gameplay.SequencerClips;

public enum SignalType
{
    None = 1,
    Pause = 2,
}

/// <summary>The signal clip: it sends a game event with one text, and can pause its sequence for the scripts to resume.</summary>
public class SingleAsset : SequenceClip
{
    public SignalType curType = SignalType.None;
    public string msgName = "";
    public string msgParam = "";

    public override ClipBehaviour CreateBehaviour(Director director) =>
        new SignalBehavior { curType = curType, msgName = msgName, msgParam = msgParam };
}
