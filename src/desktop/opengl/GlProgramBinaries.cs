using System;
using System.Buffers;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

/// <summary>
/// Linked programs as the driver hands them back, kept in the data folder so that a later run takes them up without
/// compiling and linking them again, which every start would otherwise do for the programs of its boot screen.
/// A program is known by the driver and its stages' texts; one that the driver no longer takes is linked anew.
/// </summary>
internal sealed class GlProgramBinaries(GL gl, string driver)
{
    /// <summary>Past this many the folder is emptied, and fills again with the programs that runs go on to use.</summary>
    private const int MostKept = 256;

    /// <summary>A shader's variants share its body, some 100 KB for the content's own; it is read once for all of them.</summary>
    private static readonly ConditionalWeakTable<string, byte[]> s_bodyDigests = [];

    private readonly byte[] _driver = Encoding.UTF8.GetBytes(driver);
    private string? _countedFolder;
    private int _kept;

    private static string Folder => Path.Combine(Folders.Persistent, Runtime.ProgramCacheFolderName);

    /// <summary>Before the engine has a data folder nothing is kept.</summary>
    private static bool HasFolder => Folders.Persistent != "";

    public string KeyOf(ReadOnlySpan<(ShaderStage Stage, string Defines, string Body)> stages)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(_driver);
        foreach (var (stage, defines, body) in stages)
        {
            hash.AppendData([(byte)stage]);
            hash.AppendData(Encoding.UTF8.GetBytes(defines));
            hash.AppendData(s_bodyDigests.GetValue(body, static text => SHA256.HashData(Encoding.UTF8.GetBytes(text))));
        }

        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        hash.GetHashAndReset(digest);
        return Convert.ToHexString(digest[..16]);
    }

    /// <summary>A program made from the kept binary of that key; null if there is none or the driver refuses it.</summary>
    public unsafe uint? Load(string key)
    {
        string path = Path.Combine(Folder, key);
        if (!HasFolder || !File.Exists(path) || Read(path) is not { Length: > sizeof(uint) } file)
            return null;

        uint program = gl.CreateProgram();
        var format = (GLEnum)BitConverter.ToUInt32(file);
        fixed (byte* bytes = file)
            gl.ProgramBinary(program, format, bytes + sizeof(uint), (uint)(file.Length - sizeof(uint)));

        if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) != 0)
            return program;

        gl.DeleteProgram(program);
        return null;
    }

    /// <summary>Keeps the binary of a linked program; a program that cannot be kept is only linked again next time.</summary>
    public unsafe void Store(string key, uint program)
    {
        int length = gl.GetProgram(program, ProgramPropertyARB.ProgramBinaryLength);
        if (!HasFolder || length <= 0)
            return;

        byte[] binary = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            GLEnum format;
            fixed (byte* bytes = binary)
                gl.GetProgramBinary(program, (uint)length, out _, out format, bytes);

            MakeRoom();

            // Written whole under another name first, so that no run finds half a program.
            string path = Path.Combine(Folder, key);
            using (var file = new FileStream(path + ".new", FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                Span<byte> header = stackalloc byte[sizeof(uint)];
                BitConverter.TryWriteBytes(header, (uint)format);
                file.Write(header);
                file.Write(binary, 0, length);
            }

            File.Move(path + ".new", path, overwrite: true);
            _kept++;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A linked program cannot be kept in {Folder}: {failure.Message}");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(binary);
        }
    }

    private void MakeRoom()
    {
        if (_countedFolder != Folder)
        {
            Directory.CreateDirectory(Folder);
            (_countedFolder, _kept) = (Folder, Directory.EnumerateFiles(Folder).Count());
        }

        if (_kept < MostKept)
            return;

        foreach (string kept in Directory.EnumerateFiles(Folder))
            File.Delete(kept);

        _kept = 0;
    }

    private static byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
