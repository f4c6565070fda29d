using Engine;

namespace Zephal.Graphics.Shadow;

/// <summary>For trying the planar shadows out: U switches them off and on, and T removes them all.</summary>
public class ShadowTest : Component
{
    public Camera? cam;
    public Light? dirLight;
    public SceneObject?[] allRoots = [];
    public bool enable;

    protected override void OnFirstFrame()
    {
        if (cam != null)
            ShadowCommander.TargetCamera = cam;

        foreach (SceneObject? root in allRoots)
            ShadowCommander.CreateOnTarget(root);
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.T))
            ShadowCommander.ClearAll();

        if (Input.WasPressed(Key.U))
        {
            ShadowCommander.SetEnable(enable);
            enable = !enable;
        }

        if (dirLight != null)
            ShadowCommander.DirLightForward = -dirLight.Transform.Forward;
    }
}
