/*
 * Holds the script framework's settings: constants fixed at compile time, and static switches that
 * can change at run time.
 */
using Engine;

namespace Zephal.Lua;

public static class GameLuaConfig
{
    public const bool LuaByteMode = false;
    public const bool LuaBundleMode = true;
    public const string AppName = "ZephalLuaFramework";
    public const string LuaTempDir = "Lua/";
    public const string AssetDir = "StreamingAssets";

    /// <summary>Whether the start-ups that run "Main.lua" also call its functions.</summary>
    public static bool useLua = true;

    public static bool DebugMode;
    /// <summary>
    /// OpenLibs reads this while creating a state, so a later change waits for the next one.
    /// </summary>
    public static bool openRemoteDebugger;

    public static string FrameworkRoot => Folders.Persistent;
}
