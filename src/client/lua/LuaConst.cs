using System.IO;
using Engine;

/// <summary>Where the script framework's folders are, and its switches.</summary>
public static class LuaConst
{
    public static string osDir = "Android";
    public static bool openLuaSocket = true;
    public static bool openLuaDebugger;

    public static string luaDir => Path.GetDirectoryName(Folders.AppData) + "/Lua";

    public static string korvelDir => Folders.AppData + "/Scripts/Korvel/Lua";

    public static string luaResDir => $"{Folders.Persistent}/{osDir}/Lua";

    /// <summary>The folder of the remote debugger's Lua files.</summary>
    public static string debuggerDir => luaResDir + "/debugger/";
}
