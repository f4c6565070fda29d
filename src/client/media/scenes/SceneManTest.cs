using Engine;
using Framework.SceneMgr;

namespace Framework.Test;

/// <summary>A developer's aid: the keys E, R and T each load a scene in the background.</summary>
public class SceneManTest : Component
{
    private static readonly (Key Key, string Scene)[] s_scenes =
        [(Key.E, "A02_0desert"), (Key.R, "A01_0ship"), (Key.T, "A01_1ship")];

    protected override void OnFirstFrame() => Owner.KeepAcrossScenes();

    protected override void OnFrame()
    {
        foreach (var (key, scene) in s_scenes)
        {
            if (Input.WasPressed(key))
                SceneMan.Instance.LoadSceneBackground(scene, true, null);
        }
    }
}
