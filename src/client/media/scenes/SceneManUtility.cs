/*
 * Looks scenes up by bare file name, so a path works too, and switches their root objects; a name
 * that finds no scene is passed over.
 */
using System.IO;
using Engine;

namespace Framework.SceneMgr;

/// <summary>Shows and hides the engine's loaded scenes by name.</summary>
public static class SceneManUtility
{
    public static bool SetActiveScene(string sceneName)
    {
        Scene? scene = Find(sceneName);
        // The result is the engine's answer alone; showing the roots does not affect it.
        bool isActive = Scenes.SetActive(scene);
        scene?.SetActive(true);
        return isActive;
    }

    public static void SetInactiveScene(params string[] inactiveSceneNames)
    {
        foreach (string name in inactiveSceneNames)
            Find(name)?.SetActive(false);
    }

    public static Scene[] GetAllScenes() => [.. Scenes.All];

    internal static Scene? Find(string sceneName) => Scenes.Find(Path.GetFileNameWithoutExtension(sceneName));
}
