using Engine;
using Framework.Utils.Common;
using Quesk;

namespace Zephal.Graphics;

/// <summary>Gives a model another look for a while. Of a model's effects, only the last one started is presented.</summary>
public abstract class MaterialEffectBase : MaterialAnimation
{
    private protected const string ShaderFolder = "Assets/ZephalGraphics/Shaders/MaterialEffect/";
    private protected const string DefaultDissolveMask = "Inhouse/Textures/DefaultDissolveMask";
    private protected const string DefaultFrozenNormal = "Inhouse/Textures/DefaultFrozenNormal";

    public virtual MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.NONE;

    private protected Color? ActiveHue => _controller.GetCurActiveHueNode()?.Value.hue;

    public void Play(MATERIAL_EFFECT_MODE mode, ITuple? param)
    {
        if (Ignores(mode))
            return;

        isAlive = true;
        OnPlay(mode, param!);
    }

    public void PlayByParams(MATERIAL_EFFECT_MODE mode, object[] args)
    {
        if (Ignores(mode))
            return;

        isAlive = true;
        OnPlayByParams(mode, args);
    }

    protected virtual void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
    }

    protected virtual void OnPlayByParams(MATERIAL_EFFECT_MODE mode, object[] args)
    {
    }

    /// <summary>Whether a play would change nothing, not even <see cref="MaterialAnimation.isAlive"/>.</summary>
    private protected virtual bool Ignores(MATERIAL_EFFECT_MODE mode) => false;

    /// <summary>Loads a shader for good, unless it is there. After a failure, the next call tries again.</summary>
    private protected static void Require(ref Shader? shader, string path)
    {
        if (shader == null)
            shader = ResourceManager.Instance.LoadAsset<Shader>(path);
    }

    private protected static void Require(ref Texture2D? texture, string builtInPath)
    {
        if (texture == null)
            texture = BuiltIn.Load<Texture2D>(builtInPath);
    }
}
