using Engine;

/// <summary>Switches the built-in update-scene template itself; it makes no instance of it.</summary>
public static class EntryUpdateSceneUtil
{
    public static SceneObject? UpdatePrefab;

    public static void SetEnable(bool enable, bool autodestroy = false)
    {
        if (enable && UpdatePrefab == null)
            UpdatePrefab = BuiltIn.Load<ObjectTemplate>("UpdatePrefab/EntryUpdateScene");

        if (UpdatePrefab == null)
            return;

        if (!enable && autodestroy)
            UpdatePrefab.Destroy();
        else
            UpdatePrefab.Active = enable;
    }
}
