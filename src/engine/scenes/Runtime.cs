using System;
using System.IO;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>The engine's life: a host starts it, steps it once per frame and shuts it down.</summary>
public static partial class Runtime
{
    public const string LogFileName = "engine.log";

    /// <summary>A folder of the data folder where the graphics device may keep the programs that it has linked.</summary>
    public const string ProgramCacheFolderName = "shaders";

    /// <summary>
    /// A folder of the data folder, beside the log, for the host's record of what a start of some content compiled just in
    /// time. Each content folder has one of its own, since another content's record, such as the one that a run of one empty
    /// frame leaves, names only what that content needs, and a start that replays it compiles the rest as it comes to it.
    /// </summary>
    public static string CompileRecordFolderName(string contentFolder)
    {
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder));
        uint digest = 0;
        foreach (byte value in Encoding.UTF8.GetBytes(path))
            digest = BitOperations.Crc32C(digest, value);

        return $"startup-{digest:x8}";
    }

    /// <summary>What the host puts after a <see cref="CompileRecordFolderName"/> while it sets the folder aside.</summary>
    public const string CompileRecordAsideSuffix = ".aside";

    /// <summary>
    /// Whether a path within the data folder belongs to a folder of <see cref="CompileRecordFolderName"/>, set aside or not,
    /// or is a record file of the kind that earlier builds kept at the top of the data folder.
    /// </summary>
    public static bool IsCompileRecord(string relativePath) => CompileRecordEntry().IsMatch(relativePath.Split('/', '\\')[0]);

    [GeneratedRegex(@"^startup(\.jit|-[0-9a-f]{8}(\.jit|\.aside)?)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex CompileRecordEntry();

    /// <summary>The frames per second that the host aims for; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsRunning { get; private set; }

    /// <inheritdoc cref="RuntimeOptions.IsDevelopmentBuild"/>
    public static bool IsDevelopmentBuild { get; private set; }

    /// <summary>The host ends its loop after the frame in which this became true.</summary>
    public static bool QuitRequested { get; private set; }

    public static bool IsQuitting { get; private set; }

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>The system is short of memory.</summary>
    public static event Action? LowMemory;

    /// <summary>Raised after the components' quit callbacks and before anything is destroyed.</summary>
    public static event Action? Quitting;

    /// <summary>Makes the calling thread the main thread and opens an empty scene.</summary>
    /// <exception cref="StartupException">The data folder cannot be written.</exception>
    public static void Start(RuntimeOptions options)
    {
        if (IsRunning)
            throw new InvalidOperationException("The runtime has already been started.");

        Folders.Locate(options);
        try
        {
            Directory.CreateDirectory(Folders.Persistent);
            Log.Open(options.LogOutput, Path.Combine(Folders.Persistent, LogFileName));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {Folders.Persistent} cannot be written.", failure);
        }

        FontStack.OpenAhead();
        (IsRunning, QuitRequested, IsQuitting, IsPaused, IsFocused) = (true, false, false, false, true);
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        TargetFrameRate = 60;
        MainThread.Bind();
        Time.Reset();
        Scenes.Start();
    }

    /// <summary>Asks for the normal quit sequence. Any thread may call this.</summary>
    public static void RequestQuit() => QuitRequested = true;

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;

        IsPaused = paused;
        Component.Broadcast(Callback.Pause);
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused)
            return;

        IsFocused = focused;
        Component.Broadcast(Callback.Focus);
    }

    public static void NotifyLowMemory() => Log.Guard(LowMemory);

    /// <summary>Runs every quit callback, then destroys everything. The runtime can be started again afterwards.</summary>
    public static void Shutdown()
    {
        if (!IsRunning || IsQuitting)
            return;

        IsQuitting = true;
        Component.Broadcast(Callback.Quit);
        Log.Guard(Quitting);

        Scenes.Shutdown();
        EngineObject.DestroyPending();
        Operation.AbandonAll();
        Tween.StopAll();
        Sound.Reset();
        Bundle.UnloadAll();
        BuiltIn.Close();
        Preferences.Shutdown();
        AndroidBridge.Shutdown();
        Input.Reset();
        Screen.Reset();
        Canvas.Reset();
        Gpu.Reset();

        LowMemory = Quitting = null;
        IsRunning = false;
        Log.Close();
    }
}
