using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>
/// Maps a library far below everything else in the address space. LuaJIT puts its machine code within 1 GB of its own
/// library and stops compiling when that space is full. Loaded as usual, the library would land among the newest mappings,
/// where every further thread adds its stack and, until the allocator's limit of eight per core, an arena of 64 MB.
/// </summary>
internal static partial class FarPlacement
{
    /// <summary>Far more than the process maps in its life, and far less than the empty space below its mappings.</summary>
    private const ulong Distance = 64UL << 30;

    private const int NoAccess = 0;
    private const int Private = 0x02;
    private const int Anonymous = 0x20;
    private const int NoReserve = 0x4000;
    private const int FixedNoReplace = 0x100000;

    /// <summary>
    /// A new mapping goes into the highest gap that fits it, so with every gap above the chosen place taken for a moment, the
    /// library lands there. Where the layout is not the usual one, it loads as it would have anyway.
    /// </summary>
    public static nint Load(Func<nint> load)
    {
        List<(nint Address, nuint Length)> fillers = [];
        try
        {
            foreach ((ulong start, ulong end) in GapsAbovePlace())
            {
                nuint length = (nuint)(end - start);
                nint address = mmap((nint)start, length, NoAccess, Private | Anonymous | NoReserve | FixedNoReplace, -1, 0);
                if (address != -1)
                    fillers.Add((address, length));
            }

            return load();
        }
        finally
        {
            foreach ((nint address, nuint length) in fillers)
                munmap(address, length);
        }
    }

    /// <summary>
    /// The gaps from the chosen place up to the newest mapping below the stack. The empty space below the mappings is by far
    /// the widest gap; the place is that far below its top. The gap under the stack is left alone, since the stack grows into it.
    /// </summary>
    private static List<(ulong Start, ulong End)> GapsAbovePlace()
    {
        string maps;
        try
        {
            maps = File.ReadAllText("/proc/self/maps");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return [];
        }

        // The lines come in the order of their addresses.
        List<(ulong Start, ulong End)> gaps = [];
        var (widest, previousEnd) = (-1, 0UL);
        foreach (var line in maps.AsSpan().EnumerateLines())
        {
            if (line.IsEmpty || line.EndsWith("[stack]"))
                break;

            int dash = line.IndexOf('-');
            var range = line[..line.IndexOf(' ')];
            if (!ulong.TryParse(range[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(range[(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
                return [];

            if (previousEnd != 0 && start > previousEnd)
            {
                gaps.Add((previousEnd, start));
                if (widest < 0 || start - previousEnd > gaps[widest].End - gaps[widest].Start)
                    widest = gaps.Count - 1;
            }

            previousEnd = end;
        }

        if (widest < 0 || gaps[widest].End - gaps[widest].Start < 2 * Distance)
            return [];

        ulong top = gaps[widest].End;
        gaps.RemoveRange(0, widest + 1);
        gaps.Insert(0, (top - Distance, top));
        return gaps;
    }

    [LibraryImport("libc.so.6")]
    private static partial nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc.so.6")]
    private static partial int munmap(nint address, nuint length);
}
