using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Zephal.Lua;

public static partial class Util
{
    private static readonly MD5 Md5Alg = MD5.Create();

    /// <summary>The last hashed location that <see cref="TransPersistentPath"/> gave.</summary>
    public static string? m_strPathTrans;

    /// <summary>The script framework's data folder, ending in a slash.</summary>
    public static string DataPath =>
        GameLuaConfig.DebugMode ? AppContentPath() : $"{Folders.Persistent}/{GameLuaConfig.AppName.ToLowerInvariant()}/";

    /// <summary>The folder of the installed content, as a file URL.</summary>
    public static string GetRelativePath() => "file://" + AppContentPath();

    public static string AppContentPath() => Folders.Installed + "/";

    /// <summary>Turns the module name "ui.Panel" into "LuaUI/ui/Panel.lua".</summary>
    public static string FileLuaPath(string name)
    {
        const string Extension = ".lua";
        if (name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
            name = name[..^Extension.Length];

        return "LuaUI/" + name.Replace('.', '/') + Extension;
    }

    public static string GetFileText(string path) => File.ReadAllText(path);

    /// <summary>Where a script file is kept: those of battles and merchants go by a hash of their path.</summary>
    public static string TransPersistentPath(string path)
    {
        if (LuaScriptMgr.UseBundle || !(path.Contains("Battle") || path.Contains("Merchants")))
            return path;

        var name = Convert.ToHexStringLower(Md5Alg.ComputeHash(Encoding.Unicode.GetBytes(path))) + ".dat";
        return m_strPathTrans = Path.Combine(Folders.Persistent, "mise", name[..2], name);
    }

    public static string md5(string source) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source)));

    public static string md5file(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception error)
        {
            throw new IOException("md5file() fail, error:" + error.Message, error);
        }
    }

    /// <summary>Writes a texture as a PNG file. A failure is logged and gives false.</summary>
    public static bool WirteTexture(Texture2D texture, string path)
    {
        try
        {
            File.WriteAllBytes(path, texture.EncodePng());
            return true;
        }
        catch (Exception error)
        {
            LogError($"写入图片到本地文件 {path} 失败: {error.Message}");
            return false;
        }
    }
}
