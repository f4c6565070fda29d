using Framework.Utils.Common;

namespace Zephal.Graphics.MaterialChange;

/// <summary>Moves values of a model's own materials for good. Unlike effects, any number run side by side.</summary>
public abstract class MaterialChangeBase : MaterialAnimation
{
    public void Play(ITuple param)
    {
        isAlive = true;
        OnPlay(param);
    }

    protected virtual void OnPlay(ITuple param)
    {
    }
}
