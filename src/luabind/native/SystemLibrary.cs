using System.Runtime.InteropServices;
using System.Threading;

namespace Engine.Lua;

/// <summary>A shared library of the operating system, and the package that provides it.</summary>
internal sealed partial class SystemLibrary(string fileName, string package, bool placedApart = false)
{
    private const int BindNow = 0x2;
    private const int ShareSymbols = 0x100;
    private const int LinkMap = 2;

    private readonly Lock _gate = new();
    private nint _handle;

    /// <summary>Its machine code has to lie near the library, so the library goes where nothing else is.</summary>
    public static SystemLibrary LuaJit { get; } = new(LuaApi.Library, "libluajit-5.1-2", placedApart: true);

    /// <summary>Loads the library with its symbols shared: the C modules expect to find Lua's in the process.</summary>
    public nint Load()
    {
        lock (_gate)
        {
            if (_handle == 0)
                _handle = placedApart ? FarPlacement.Load(Open, AddressOf, library => dlclose(library)) : Open();
        }

        return _handle != 0
            ? _handle
            : throw new StartupException($"The library {fileName} is missing; install the package {package}.");
    }

    public nint GetExport(string name) => NativeLibrary.GetExport(Load(), name);

    private nint Open() => dlopen(fileName, BindNow | ShareSymbols);

    /// <summary>The library's base address, which its link map begins with.</summary>
    private static nint AddressOf(nint library) =>
        dlinfo(library, LinkMap, out nint linkMap) == 0 ? Marshal.ReadIntPtr(linkMap) : 0;

    [LibraryImport("libdl.so.2", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string fileName, int flags);

    [LibraryImport("libdl.so.2")]
    private static partial int dlinfo(nint library, int request, out nint value);

    [LibraryImport("libdl.so.2")]
    private static partial int dlclose(nint library);
}
