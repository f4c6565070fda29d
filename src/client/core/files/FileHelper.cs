using System;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Framework.FileSys;

/// <summary>
/// File, address and digest helpers. A path is a web address, "RES::" and the name of a built-in text, or a file.
/// Digests are 32 upper-case hexadecimal digits and may be taken on any thread.
/// </summary>
public static partial class FileHelper
{
    private const string ResourcePrefix = "RES::";

    /// <summary>The suffix of the side file that remembers a file's digest.</summary>
    public static string CacheMd5Ext = ".mdc";

    public static bool NeedWebRequest(string path) => IsRemoteRequest(path) || Begins(path, "file:///") || Begins(path, "jar:");

    public static bool IsRemoteRequest(string path) =>
        Begins(path, "http://") || Begins(path, "https://") || Begins(path, "ftp://");

    public static bool IsResourceRequest(string path) => Begins(path, ResourcePrefix);

    /// <param name="extension">Without its leading point.</param>
    public static bool IsBundleFile(string extension) => extension is "" or BundleFormat.Extension;

    /// <summary>Creates the folder in which <paramref name="path"/> lies, with all its parents.</summary>
    public static void CreateDirectoriesByPath(string path) => Directory.CreateDirectory(Path.GetDirectoryName(path) ?? "");

    /// <summary>Replaces <paramref name="dstPath"/> with the bytes of any kind of path. A failure leaves it as it was.</summary>
    public static void Copy(string srcPath, string dstPath, out string error)
    {
        if (NeedWebRequest(dstPath))
        {
            error = "FileHelper->Copy dstPath is url : " + dstPath;
            return;
        }

        CreateDirectoriesByPath(dstPath);
        Try(() =>
        {
            using var source = Open(srcPath);
            RawDeleteFileMd5Cache(dstPath);
            AtomicFile.Write(dstPath, source.CopyTo);
            return dstPath;
        }, out error);
    }

    public static void RawWriteFileMd5Cache(string path, string md5) => File.WriteAllText(path + CacheMd5Ext, md5);

    public static string ReadFileMd5Cache(string path) =>
        File.Exists(path + CacheMd5Ext) ? File.ReadAllText(path + CacheMd5Ext) : "";

    public static void RawDeleteFileMd5Cache(string path)
    {
        if (File.Exists(path + CacheMd5Ext))
            File.Delete(path + CacheMd5Ext);
    }

    /// <summary>The empty text when there is no such file.</summary>
    public static string CalcFileMd5(string path)
    {
        if (!File.Exists(path))
            return "";

        using var file = File.OpenRead(path);
        return Convert.ToHexString(MD5.HashData(file));
    }

    public static string CalcMd5(byte[] data) => Convert.ToHexString(MD5.HashData(data));

    /// <summary>
    /// Whether a text is an MD5 digest, 32 hexadecimal digits of either case: anything else that a list gives for a file can
    /// match no file, so fetching it would be of no use.
    /// </summary>
    public static bool IsMd5Digest([NotNullWhen(true)] string? text) => text is { Length: 32 } && text.All(char.IsAsciiHexDigit);

    public static string CalcMd5ByStr(string data) => CalcMd5(Encoding.UTF8.GetBytes(data));

    /// <summary>"?" and <paramref name="num"/> random capitals and digits, to get an address past caches.</summary>
    public static string GenerateRandomURLParam(int num)
    {
        var text = new StringBuilder("?");
        for (var i = 0; i < num; i++)
        {
            var v = Random.Shared.Next();
            text.Append((char)(v % 2 == 1 ? 'A' + v % 26 : '0' + v % 10));
        }

        return text.ToString();
    }

    private static bool Begins(string path, string prefix) => path.StartsWith(prefix, StringComparison.Ordinal);
}
