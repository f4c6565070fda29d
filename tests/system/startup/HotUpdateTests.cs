/*
 * Packs small content, some of it assemblies built in memory, starts the game on it, and learns
 * from the output which code ran. The probe in startup.lua prints whether scripts can see Quesk,
 * which tells whether the hotfix code took effect, and being printed at all shows that the scripts
 * ran.
 */
using System;
using System.Collections;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public class HotUpdateTests
{
    private const string SayIfBound = "print('bound: ' .. tostring(Quesk ~= nil))";

    [Fact]
    public void TheLastAssemblysEntryIsCalledAndItsFailureDoesNotStopTheScripts()
    {
        // The entry does nothing but throw, so the binding that scripts would see is never made.
        byte[] failing = Compile("Hotfix.HotfixEntry", "Start", body => body.ThrowException(typeof(TimeoutException)));
        using TestBackend backend = new TestBackend()
            .Write("Assets/Hotfix/HotfixLater.bytes", failing)
            .Write("Assets/Hotfix/Metadata.bytes", "no assembly")
            .Write("Assets/Patches/one.bytes", Compile("Fixes.PatchEntry", "Apply", body => body.EmitWriteLine("The patch ran.")))
            .WriteScript("startup.lua", SayIfBound)
            .Pack();
        using var game = Game.Fresh(backend.Url);
        // The message is taken from a new exception, as its wording belongs to the runtime and can
        // vary with the language.
        game.ExpectErrors($"HotfixEntry.Start failed: {new TimeoutException().Message}");

        GameRun run = game.Drive(Steps);

        Assert.Contains("Metadata image Metadata, mode superset: NotAnAssembly", run.Lines);
        // Proves two things: the failed entry bound nothing, and startup.lua still ran after it.
        Assert.Contains("bound: false", run.Lines);
        Assert.Contains("The patch ran.", run.Log);

        static IEnumerator Steps()
        {
            yield return Player.UntilScriptsRun();
            // Called only once the scripts run, so the patch is loaded into a game already under
            // way.
            Launcher.Instance!.LoadCsHotfix("Assets/Patches/one.bytes");
        }
    }

    [Fact]
    public void AnAlteredBundleIsNotLoadedAndTheNextStartFetchesItAgain()
    {
        using TestBackend backend = new TestBackend().WriteScript("startup.lua", SayIfBound).Pack();
        using var game = Game.Fresh(backend.Url);
        game.Drive(Player.UntilScriptsRun);

        // The leading bytes are no part of the archive, so only the digest can tell.
        string file = Directory.GetFiles(game.PathOf("data"), "*hotfix.ab", SearchOption.AllDirectories).Single();
        // OpenWrite does not truncate: seven bytes at the start are replaced and the length stays
        // the same.
        using (FileStream bundle = File.OpenWrite(file))
            bundle.Write("altered"u8);

        game.ExpectErrors("is not the file that the manifest describes");
        // The order matters: the first of these starts meets the altered file and goes on without
        // it, and only the one after has the fetched copy.
        Assert.Contains("bound: false", game.Drive(Player.UntilScriptsRun).Lines);
        Assert.Contains("bound: true", game.Drive(Player.UntilScriptsRun).Lines);
    }

    /// <summary>An assembly with one static method.</summary>
    private static byte[] Compile(string typeName, string methodName, Action<ILGenerator> emit)
    {
        // Takes the running core library as the one that the new type refers to.
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(typeName), typeof(object).Assembly);
        TypeBuilder type = assembly.DefineDynamicModule(typeName).DefineType(typeName, TypeAttributes.Public);
        ILGenerator body = type.DefineMethod(methodName, MethodAttributes.Public | MethodAttributes.Static).GetILGenerator();
        emit(body);
        // Closes every body, as a method may not run off its end; after a throw it is never
        // reached.
        body.Emit(OpCodes.Ret);
        // The type has to be finished before the assembly can be saved.
        type.CreateType();

        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }
}
