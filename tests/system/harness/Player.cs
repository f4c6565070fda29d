using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Framework.Audio;
using Quesk;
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

    /// <summary>Moves the real pointer of the virtual display to an object's middle; see <see cref="SendToWindow"/>.</summary>
    public static string MoveTo(string path)
    {
        Vector2 point = Find(path)!.Transform.Rect!.ScreenCenter;
        return $"mousemove {(int)point.X} {Screen.Height - (int)point.Y}";
    }

    /// <summary>Runs xdotool commands, for a game that has a window.</summary>
    public static void SendToWindow(string commands)
    {
        using var tool = Process.Start("xdotool", commands);
        tool.WaitForExit();
        if (tool.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {commands} has failed.");
    }

    /// <summary>How much the process holds of everything that could leak, as "name=number" words.</summary>
    public static string Census()
    {
        Bundle.UnloadUnusedAssets();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        int sockets =
            Directory.GetFileSystemEntries("/proc/self/fd").Count(file => new FileInfo(file).LinkTarget?.StartsWith("socket:")
            == true);
        int files =
            Directory.GetFileSystemEntries("/proc/self/fd").Count(file => new FileInfo(file).LinkTarget?.EndsWith(".ab") == true);
        int requests = Resources(typeof(ResourceAsset), "ms_resources") + Resources(typeof(ResourceBundle), "ms_bundles");
        int objects = Scenes.All.SelectMany(scene => scene.GetRoots()).Sum(root => root.GetAllInChildren<Transform>(true).Length);

        // The sound service counts one request for every time a clip starts, and gives them all back only when the clip
        // leaves its recency list; so it is the number of clips that it holds that must stay flat, not that of requests.
        var heldClips = typeof(AudioManager).GetProperty("Existing", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)
            is { } audio ? (Dictionary<string, int>)typeof(AudioManager)
                .GetField("m_loadedCounter", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(audio)! : [];
        return $"managedKiB={managed / 1024} glObjects={Gpu.Device!.LiveObjects} " +
            $"threads={Process.GetCurrentProcess().Threads.Count} "
            + $"sockets={sockets} bundles={files} requests={requests - heldClips.Values.Sum()} "
            + $"clips={heldClips.Count(clip => clip.Value > 0)} " +
                $"objects={objects + SceneObject.FindComponents<Transform>().Length}";

        static int Resources(Type kind, string map) =>
            ((IDictionary)kind.GetField(map, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!).Values
            .Cast<Resource>().Sum(resource => resource.count);
    }

    /// <summary>
    /// Where the process's memory is, in MiB, as "name=number" words: the resident set; the managed heap that is reachable
    /// and what the collector keeps committed for it; what the C heap hands out, to the driver, the font library and the
    /// picture decoder among others, and what it keeps free; and the textures on the device.
    /// </summary>
    public static string Memory()
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        long resident = File.ReadAllLines("/proc/self/status").Where(line => line.StartsWith("Rss", StringComparison.Ordinal))
            .Sum(line => long.Parse(line.Split(':')[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024);
        CHeap heap = mallinfo2();
        return $"rss={Mib(resident)} managed={Mib(managed)} committed={Mib(GC.GetGCMemoryInfo().TotalCommittedBytes)} "
            + $"native={Mib(heap.InUse + heap.Mapped)} nativeFree={Mib(heap.Free)} textures={Mib(Gpu.Device!.TextureMemory)}";

        static string Mib(long bytes) => $"{bytes / 1048576}";
    }

    [DllImport("libc")]
    private static extern CHeap mallinfo2();

    /// <summary>glibc's summary of its heap, all arenas together, in bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct CHeap
    {
        public readonly long Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, Mapped, MaxTotal, FastFree, InUse, Free, KeepCost;
    }

    /// <summary>The publisher's SDK, whose methods a test may replace.</summary>
    public static BridgeObject Sdk =>
        AndroidBridge.FindClass(AndroidBridge.PlayerClass)!.Get<BridgeObject>(AndroidBridge.ActivityField)!;

    /// <summary>Marks the test as having come to its end.</summary>
    public static void Finish() => Log.Message(FinishedLine);

    private static string PathOf(Transform? transform) => transform is null ? "" : $"{PathOf(transform.Parent)}/{transform.Name}";
}
