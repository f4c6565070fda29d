using System;
using System.Collections;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using Engine;
using Zephal.Lua;

namespace Zephal.Testing;

/// <summary>What a person at the window can do, for test steps inside the game's process. Steps yield the iterators.</summary>
public static class Player
{
    /// <summary>Real seconds. Only there to end a hang.</summary>
    public const float Patience = 120;

    internal const string FinishedLine = "The test has come to its end.";

    /// <summary>Start-up is over and "startup.lua" has run.</summary>
    public static bool ScriptsRun => SceneObject.Find(nameof(LuaScriptMgr)) != null;

    public static IEnumerator Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (double start = Time.Real; !condition();)
            yield return Time.Real - start < Patience ? null : throw new TimeoutException($"This never came true: {what}");
    }

    public static IEnumerator UntilScriptsRun() => Until(() => ScriptsRun);

    /// <summary>The active object with this name, or whose path ends like this: "Dialog/Ok". Null if there is none.</summary>
    public static SceneObject? Find(string path) => SceneObject.FindComponents<Transform>()
        .FirstOrDefault(transform => PathOf(transform).EndsWith('/' + path, StringComparison.Ordinal))?.Owner;

    /// <summary>Whether a label on an active object has this in its text.</summary>
    public static bool Sees(string text) => SceneObject.FindComponents<Label>().Any(label => label.Text.Contains(text));

    /// <summary>Waits for an object and clicks its middle, so the click goes to whatever lies on top there.</summary>
    public static IEnumerator Click(string path)
    {
        yield return Until(() => Find(path) != null, $"\"{path}\" is there to be clicked");

        // What has only just appeared is laid out at the end of its frame.
        yield return null;
        InputFeed.Click(Find(path)!.Get<RectTransform>()!.ScreenCenter);
        for (int frame = 0; frame < 4; frame++)
            yield return null;
    }

    /// <summary>Saves the picture of the frame in progress, once it is complete, for <see cref="GameRun.Picture"/>.</summary>
    public static IEnumerator Screenshot(string name)
    {
        yield return Wait.EndOfFrame;
        string folder = Environment.GetEnvironmentVariable(StartupHook.PicturesVariable)!;
        AtomicFile.WriteAllBytes(Path.Combine(folder, name + ".png"), Gpu.CaptureScreen().EncodePng());
    }

    /// <summary>The publisher's SDK, whose methods a test may replace.</summary>
    public static BridgeObject Sdk =>
        AndroidBridge.FindClass(AndroidBridge.PlayerClass)!.Get<BridgeObject>(AndroidBridge.ActivityField)!;

    /// <summary>Marks the test as having come to its end.</summary>
    public static void Finish() => Log.Message(FinishedLine);

    private static string PathOf(Transform? transform) => transform is null ? "" : $"{PathOf(transform.Parent)}/{transform.Name}";
}
