using System;
using System.IO;
using System.Linq;
using System.Runtime;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using Engine;
using Runtime = Engine.Runtime;

namespace Zephal.App;

/// <summary>
/// Has the runtime note which methods a start compiles, and compile those of the start before on other cores, ahead of
/// their first call, where the frame would otherwise compile each of the start's 1,400 or so methods as it came to it.
/// </summary>
/// <remarks>
/// The runtime writes its record again each time that it stops recording, some 8,000 methods in 20,000 small writes, which
/// hold up the engine's shutdown at every quit. A record is therefore kept as it is while it is current: written for
/// this build of the program and this runtime, unchanged since (its stamp holds a digest of it), and less than
/// <see cref="KeptFor"/> old. The runtime then finds no folder to write into, and a damaged or older record is written anew.
/// </remarks>
internal sealed class CompileRecord
{
    /// <summary>What a start runs changes with the content that updates bring, so even a current record is made again.</summary>
    private static readonly TimeSpan KeptFor = TimeSpan.FromDays(1);

    private const string RecordName = "record.jit";
    private const string StampName = "record.stamp";

    private readonly string _folder;
    private readonly string _program;
    private readonly bool _isCurrent;
    private readonly ManualResetEventSlim _written = new(initialState: true);

    private CompileRecord(string folder, string program)
    {
        _folder = folder;
        _program = program;
        _isCurrent = File.Exists(RecordPath) && File.Exists(StampPath)
            && DateTime.UtcNow - File.GetLastWriteTimeUtc(RecordPath) <= KeptFor
            && File.ReadAllText(StampPath) == StampOf(File.ReadAllBytes(RecordPath));
    }

    private string RecordPath => Path.Combine(_folder, RecordName);

    private string StampPath => Path.Combine(_folder, StampName);

    /// <summary>Replays the content's record of its last start, if any, and records this start; null if it cannot.</summary>
    public static CompileRecord? Begin(string dataFolder, string contentFolder)
    {
        try
        {
            string folder = Path.Combine(Path.GetFullPath(dataFolder), Runtime.CompileRecordFolderName(contentFolder));
            string aside = folder + Runtime.CompileRecordAsideSuffix;

            // Only a quit that ended between setting the folder aside and bringing it back leaves it there, or a run that
            // began meanwhile in the same data folder, which made the folder anew; an aside that stayed would keep every
            // later quit from setting the folder aside.
            if (Directory.Exists(aside))
            {
                if (Directory.Exists(folder))
                    Directory.Delete(aside, recursive: true);
                else
                    Directory.Move(aside, folder);
            }

            Directory.CreateDirectory(folder);
            foreach (string earlier in EarlierRecords(dataFolder, folder))
                File.Delete(earlier);

            var record = new CompileRecord(folder, ProgramDigest());
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(RecordName);
            return record;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The start is only slower; the engine reports a data folder that it cannot use.
            return null;
        }
    }

    /// <summary>
    /// Stops recording, once the frame loop is over: what compiles after it is not worth recording. A record that is not
    /// current is written while the engine shuts down; <see cref="WaitUntilWritten"/> waits for it.
    /// </summary>
    public void End()
    {
        if (_isCurrent && TryKeep())
            return;

        _written.Reset();
        new Thread(() =>
        {
            try
            {
                ProfileOptimization.StartProfile(null);
                WriteStamp();
            }
            finally
            {
                _written.Set();
            }
        })
        { Name = "Compile record" }.StartSoon();
    }

    /// <summary>The record has to be whole before the process ends.</summary>
    public void WaitUntilWritten() => _written.Wait();

    private bool TryKeep()
    {
        string aside = _folder + Runtime.CompileRecordAsideSuffix;
        try
        {
            Directory.Move(_folder, aside);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        ProfileOptimization.StartProfile(null);
        try
        {
            Directory.Move(aside, _folder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The next start brings it back.
        }

        return true;
    }

    private void WriteStamp()
    {
        try
        {
            // On a single processor the runtime neither compiles ahead nor records.
            if (File.Exists(RecordPath))
                File.WriteAllText(StampPath, StampOf(File.ReadAllBytes(RecordPath)));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Without a stamp the record is written again by the next start.
        }
    }

    private string StampOf(byte[] record) => $"{_program} {Convert.ToHexString(SHA256.HashData(record))}";

    /// <summary>The single file that earlier builds kept their record in, at the top of the data folder.</summary>
    private static string[] EarlierRecords(string dataFolder, string folder) =>
        [Path.Combine(dataFolder, "startup.jit"), folder + ".jit"];

    /// <summary>The runtime, and the name, size and time of every assembly of the program: a new build changes it.</summary>
    private static string ProgramDigest()
    {
        var program = new StringBuilder(RuntimeInformation.FrameworkDescription);
        var assemblies = new DirectoryInfo(AppContext.BaseDirectory).EnumerateFiles("*.dll");
        foreach (var assembly in assemblies.OrderBy(file => file.Name, StringComparer.Ordinal))
            program.Append($"\n{assembly.Name} {assembly.Length} {assembly.LastWriteTimeUtc.Ticks}");

        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(program.ToString())));
    }
}
