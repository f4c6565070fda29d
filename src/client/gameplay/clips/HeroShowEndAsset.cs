using Engine;

namespace Gameplay.Character;

/// <summary>The clip that tells the scripts that a hero's show is over, and can set how fast the lighting then changes.</summary>
public class HeroShowEndAsset : SequenceClip
{
    public bool changePhotostudioLerpSpeed;
    public float photostudioLerpSpeed = 0.02f;

    public override ClipBehaviour CreateBehaviour(Director director) => new HeroShowEndBehavior
    {
        changePhotostudioLerpSpeed = changePhotostudioLerpSpeed,
        photostudioLerpSpeed = photostudioLerpSpeed,
    };
}
