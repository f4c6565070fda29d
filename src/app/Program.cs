using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using Engine;
using Engine.Desktop;
using Quesk;
using Runtime = Engine.Runtime;

namespace Zephal.App;

/// <summary>Opens the window, starts the engine on the boot scene and runs it until it quits.</summary>
internal static class Program
{
    private const string BootScene = "Entry";

    /// <summary>"app.channel.res", with the first content version that the packer publishes.</summary>
    private const string InstalledVersion = "1.0.2";

#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif

    private static CompileRecord? s_compileRecord;

    private static int Main(string[] arguments) => CommandLine.Run(arguments, Launch);

    private static int Launch(LaunchOptions options)
    {
        FolderLock? inUse = null;
        try
        {
            inUse = FolderLock.Take(options.DataFolder);
            s_compileRecord = CompileRecord.Begin(options.DataFolder, options.ContentFolder);
            return Play(options);
        }
        catch (StartupException failure)
        {
            Console.Error.WriteLine(failure.Message);
            if (!options.Headless)
                FatalMessage.Show(failure.Message);

            return 1;
        }
        finally
        {
            // The record is written into the data folder, which is this process's until then.
            s_compileRecord?.WaitUntilWritten();
            inUse?.Dispose();
        }
    }

    private static int Play(LaunchOptions options)
    {
        using var window = new DesktopWindow(new WindowOptions("Zephal", options.Size, options.Headless));
        Runtime.Start(new RuntimeOptions(options.DataFolder, options.ContentFolder) { IsDevelopmentBuild = IsDevelopmentBuild });
        using var speakers = options.Headless ? null : SoundDevice.TryOpen();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitNormally);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitNormally);
        try
        {
            Screen.Resize(options.Size.X, options.Size.Y);
            Log.Message($"Drawing with {Gpu.Capabilities.Name}, {Gpu.Capabilities.Version}");
            if (!options.Headless)
                WarnOfTheLogFile();

            Boot(options);

            // After the boot scene is loaded, which begins what the start reads on other threads meanwhile.
            Canvas.PrepareDrawing();
            MainLoop.Run(window, options.QuitAfter);
            s_compileRecord?.End();
            return options.Screenshot is null || SaveScreenshot(options.Screenshot) ? 0 : 1;
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>
    /// The player who gets no log, on a full disk most often, hears of it once: of a failure that a line has met already, or
    /// in the frame after the one that meets it.
    /// </summary>
    private static void WarnOfTheLogFile()
    {
        int warned = 0;
        Log.FileFailed += failure => MainThread.Post(() => Warn(failure));
        if (Log.FileFailure is { } failure)
            Warn(failure);

        void Warn(string failure)
        {
            if (Interlocked.Exchange(ref warned, 1) == 0)
                FatalMessage.ShowLogFailure(failure);
        }
    }

    private static void Boot(LaunchOptions options)
    {
        Device.AppVersion = InstalledVersion;
        VideoPlayer.Decoder = (clip, loop) => new FfmpegStream(clip, loop);
        StartOptions.Backend = options.Backend;
        StartOptions.Scene = options.Scene;
        AndroidBridge.RegisterActivity(new DesktopSdk(StartOptions.OnBackend(StartOptions.LocalBackend).TrimEnd('/')));
        DesktopStorage.Register();

        if (!File.Exists(Path.Combine(Folders.AppData, BuiltIn.FileName)) || Scenes.Load(BootScene) is null)
            throw new StartupException($"There is no usable content in {options.ContentFolder}; ./run packs it.");
    }

    /// <summary>A second signal is left to end the process, in case the frame loop hangs.</summary>
    private static void QuitNormally(PosixSignalContext signal)
    {
        signal.Cancel = !Runtime.QuitRequested;
        Runtime.RequestQuit();
    }

    private static bool SaveScreenshot(string file)
    {
        try
        {
            File.WriteAllBytes(file, Gpu.CaptureScreen().EncodePng());
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The screenshot {file} cannot be written.");
            return false;
        }
    }
}
