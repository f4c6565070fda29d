using System;
using System.Collections;
using System.IO;
using System.Reflection;
using System.Runtime.Loader;
using Engine;
using Quesk;
using Zephal.Testing;

/// <summary>
/// The tests' way into the game's process: .NET calls this class, by its name, before the game's own entry point. So the
/// game needs no code for being tested.
/// </summary>
internal static class StartupHook
{
    public const string DriverVariable = "ZEPHAL_TEST_DRIVER";
    public const string PicturesVariable = "ZEPHAL_TEST_PICTURES";
    public const string StrictVariable = "ZEPHAL_TEST_STRICT";

    public static void Initialize()
    {
        // An error fails the test anyway, so there is no point in waiting for what may now never happen.
        if (Environment.GetEnvironmentVariable(StrictVariable) == "1")
        {
            Log.LoggedOnAnyThread += entry =>
            {
                if (entry.IsFailure)
                    Engine.Runtime.RequestQuit();
            };
        }

        string tests = Path.GetDirectoryName(typeof(StartupHook).Assembly.Location)!;
        AssemblyLoadContext.Default.Resolving += (context, name) =>
            Path.Combine(tests, name.Name + ".dll") is var file && File.Exists(file) ? context.LoadFromAssemblyPath(file) : null;
        Scenes.Loaded += OnBootScene;
    }

    /// <summary>A static method and its argument as a text that means the same in the game's process.</summary>
    public static string Describe(Delegate steps, string? argument = null) => steps.Method.IsStatic
        ? $"{steps.Method.MetadataToken}{(argument is null ? "" : " " + argument)}"
        : throw new ArgumentException("The steps run in another process, so they must be a static method.", nameof(steps));

    private static void OnBootScene(Scene scene)
    {
        Scenes.Loaded -= OnBootScene;
        Launcher root = Launcher.Instance!;
        root.onBindLua += lua =>
        {
            lua.Binder.Bind(typeof(Player), nameof(Player));
            lua.Binder.Bind(typeof(ListCells), nameof(ListCells));
        };

        if (Environment.GetEnvironmentVariable(DriverVariable)?.Split(' ', 2) is [{ Length: > 0 } token, .. var arguments])
        {
            MethodBase steps = typeof(StartupHook).Module.ResolveMethod(int.Parse(token))!;
            root.StartRoutine(Drive((IEnumerator)steps.Invoke(null, arguments)!));
        }
    }

    private static IEnumerator Drive(IEnumerator steps)
    {
        try
        {
            yield return steps;
            Player.Finish();
        }
        finally
        {
            Engine.Runtime.RequestQuit();
        }
    }
}
