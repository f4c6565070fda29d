using System;
using Engine.Lua;

namespace Zephal.Lua;

/// <summary>The steps that the game's script manager and the network harness's have in common.</summary>
internal static class ScriptSetup
{
    /// <summary>Right behind the searcher of preloaded modules.</summary>
    private const int LoaderPosition = 2;

    private static readonly LuaModule[] s_nativeModules =
    [
        LuaModules.Protobuf, LuaModules.Lpeg, LuaModules.Bit, LuaModules.SocketCore, LuaModules.Bitwise, LuaModules.BinaryPacking,
        LuaModules.LongNumber,
    ];

    public static void OpenNativeModules(LuaState lua) => Array.ForEach(s_nativeModules, lua.Open);

    public static void OpenJson(LuaState lua)
    {
        lua.Open(LuaModules.Json);
        lua.Open(LuaModules.SafeJson);
    }

    public static void InstallLoader(LuaState lua, LuaCallback loader) => lua.InsertLoader(LoaderPosition, loader);

    public static void RegisterInternalFunction(LuaState lua, LuaCallback setLoaderEnv) =>
        lua.RegisterLibrary("LuaInternalFunction", (nameof(SetLoaderEnv), setLoaderEnv));

    /// <summary>Answers <c>require</c> with the module's chunk, or with a text that says where it was looked for.</summary>
    /// <param name="environment">The registry reference of the table in which the module is to run.</param>
    public static int LoadModule(LuaStack stack, int? environment)
    {
        var name = stack.Read<string>(1).Replace('.', '/');
        var reader = ScriptFileReader.Current;
        if (reader?.ReadFile(name) is not { } chunk)
        {
            stack.Push(reader?.DescribeMissing(name));
            return 1;
        }

        try
        {
            stack.PushChunk(chunk, name);
        }
        catch (LuaException failure)
        {
            throw new LuaException(reader.WithPlace(name, failure.Message));
        }

        if (environment is { } reference)
        {
            stack.PushReference(reference);
            stack.SetEnvironment();
        }

        return 1;
    }

    public static int SetLoaderEnv(LuaStack stack, ref int reference, ref bool isSet)
    {
        var kind = stack.KindOf(1);
        if (kind is not (LuaKind.Table or LuaKind.Nil) || !stack.State.IsOpen)
            return 0;

        if (isSet)
            stack.ReleaseReference(reference);

        isSet = kind == LuaKind.Table;
        if (isSet)
            reference = stack.CreateReference(1);

        return 0;
    }
}
