using Engine;

namespace ThirdSDK;

/// <summary>Switches the UI-automation agent on and off for the scripts, so that a test tool can drive the UI.</summary>
public static class UiAutomationUtil
{
    private static UiAutomationAgent? automationAgent;

    public static void Init()
    {
        if (automationAgent != null)
            return;

        var owner = new SceneObject("uiAutomationMgr");
        automationAgent = owner.Add<UiAutomationAgent>();
        owner.KeepAcrossScenes();
    }

    /// <summary>Closes the agent's port at once, so that a later <see cref="Init"/> opens a new one.</summary>
    public static void Release()
    {
        if (automationAgent != null)
            automationAgent.Owner.DestroyNow();
    }
}
