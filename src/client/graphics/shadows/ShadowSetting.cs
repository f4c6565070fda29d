using Engine;

namespace Zephal.Graphics.Shadow;

/// <summary>Sets how dark a scene's planar shadows are. Its object's forward axis points toward the light.</summary>
public class ShadowSetting : Component
{
    private static readonly PropertyId s_intensity = "_Global_ShadowIntensity";

    public float Intensity = 1;

    protected override void OnFrame()
    {
        ShadowCommander.DirLightForward = Transform.Forward;
        Shader.Globals.SetFloat(s_intensity, Intensity);
    }
}
