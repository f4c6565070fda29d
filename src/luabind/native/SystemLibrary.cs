using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>A shared library of the operating system, and the package that provides it.</summary>
internal sealed partial class SystemLibrary(string fileName, string package)
{
    private const int BindNow = 0x2;
    private const int ShareSymbols = 0x100;

    private nint _handle;

    public static SystemLibrary LuaJit { get; } = new(LuaApi.Library, "libluajit-5.1-2");

    /// <summary>Loads the library with its symbols shared: the C modules expect to find Lua's in the process.</summary>
    public nint Load()
    {
        if (_handle == 0)
            _handle = dlopen(fileName, BindNow | ShareSymbols);

        return _handle != 0
            ? _handle
            : throw new StartupException($"The library {fileName} is missing; install the package {package}.");
    }

    public nint GetExport(string name) => NativeLibrary.GetExport(Load(), name);

    [LibraryImport("libdl.so.2", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string fileName, int flags);
}
