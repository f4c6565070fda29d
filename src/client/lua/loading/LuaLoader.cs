/*
 * Turns a script name into bytes by looking for a file first and, in bundle mode, falling back to
 * the bundles, with null when nothing is found.
 */
using System.IO;
using System.Linq;
using Engine;
using Engine.Lua;

namespace Zephal.Lua;

/// <summary>
/// The network harness's script reader: plain files along the search paths, or the bundles of script-bundle mode.
/// </summary>
public class LuaLoader : ScriptFileReader
{
    public override byte[]? ReadFile(string fileName)
    {
        // In bundle mode a file in the debug folder goes before the bundled script.
        var path = LuaScriptMgr.UseBundle ? $"{Folders.Persistent}/debug/{fileName}" : _FindFile(fileName);
        if (File.Exists(path))
            return File.ReadAllBytes(path);

        return LuaScriptMgr.UseBundle ? LoadLuaFromBundle(fileName) : null;
    }

    private string? _FindFile(string fileName)
    {
        // File.Exists is false for this empty text and for null, so both end as not found.
        if (string.IsNullOrEmpty(fileName))
            return "";

        return Path.IsPathRooted(fileName)
            ? WithoutExtension(fileName) + ".lua"
            : AlongSearchPaths(fileName).Select(Util.TransPersistentPath).FirstOrDefault(File.Exists);
    }

    private byte[]? LoadLuaFromBundle(string fileName) =>
        AlongSearchPaths(fileName).Select(LuaScriptMgr.LoadLuaFromBundle).FirstOrDefault(bytes => bytes != null);
}
