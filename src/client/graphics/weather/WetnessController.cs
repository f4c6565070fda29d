using Engine;

namespace Zephal.Graphics.WeatherSystem;

/// <summary>Tells the shaders how wet the scene is, from 0 to 1.</summary>
public class WetnessController : Component
{
    private static readonly PropertyId ZEPHAL_WETNESS = "_ZephalWetness";

    public float wetness;

    protected override void OnFrame() => Shader.Globals.SetFloat(ZEPHAL_WETNESS, wetness);

    protected override void OnDisabled() => Shader.Globals.SetFloat(ZEPHAL_WETNESS, 0f);
}
