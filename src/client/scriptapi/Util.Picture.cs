/*
 * Switches post-processing on every layer found, on one object or through its controller, and
 * shows or hides a frame rate display.
 */
using Engine;
using Framework.Utils.EngineEx;

namespace Zephal.Lua;

// What is laid over the finished picture: post-processing and the frame rate.
public static partial class Util
{
    public static void SetAllPostEffectActive(bool active)
    {
        // Reaches just the layers found now; one created later keeps its own setting.
        foreach (PostLayer layer in SceneObject.FindComponents<PostLayer>())
            layer.Enabled = active;
    }

    public static void ObjectPostEffectActive(SceneObject go, bool active) => go.Get<PostLayer>()?.Enabled = active;

    public static void SetPostProcessingActive(bool active) => PostProcessingCtrl.SetPostProcessingActive(active);

    public static void SetPostProcessingAntialiasing(bool active) => PostProcessingCtrl.SetPostProcessingAntialiasing(active);

    public static void ShowFPS(bool active)
    {
        if (SceneObject.FindComponent<FPSDisplay>() is not { } display)
        {
            // Built on demand, even when the call is to hide it, and kept so that a scene change
            // does not remove it.
            display = new SceneObject("FPS").Add<FPSDisplay>();
            display.Owner.KeepAcrossScenes();
        }

        display.Enabled = active;
    }
}
