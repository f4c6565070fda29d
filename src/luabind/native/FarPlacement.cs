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
public static partial class FarPlacement
{
    /// <summary>Far more than the process maps in its life, and far less than the empty space below its mappings.</summary>
    private const ulong Distance = 64UL << 30;

    /// <summary>
    /// Loads that may land elsewhere, because another thread unmapped something above the place while the library loaded.
    /// On a busy machine about one in ten does; four in a row all but never.
    /// </summary>
    private const int Attempts = 4;

    /// <summary>
    /// Fillings of the gaps above the place, each taking again what other threads left of a gap that they mapped in.
    /// </summary>
    private const int Passes = 4;

    private const int NoAccess = 0;
    private const int Private = 0x02;
    private const int Anonymous = 0x20;
    private const int NoReserve = 0x4000;
    private const int FixedNoReplace = 0x100000;

    /// <summary>
    /// A new mapping goes into the highest gap that fits it, so with every gap above the chosen place taken for a moment, the
    /// library lands there. One that lands above the place all the same is closed and loaded again. Where the layout is not
    /// the usual one, or every attempt misses, the library stays where it loaded, as it would have anyway.
    /// </summary>
    /// <param name="open">Loads the library; 0 where it is missing.</param>
    /// <param name="addressOf">Where a loaded library begins.</param>
    /// <param name="close">Unloads a library that landed elsewhere.</param>
    public static nint Load(Func<nint> open, Func<nint, nint> addressOf, Action<nint> close)
    {
        for (int attempt = 1; ; attempt++)
        {
            List<(nint Address, nuint Length)> fillers = [];
            ulong? place;
            nint library;
            try
            {
                place = FillAbovePlace(fillers);
                library = open();
            }
            finally
            {
                foreach ((nint address, nuint length) in fillers)
                    munmap(address, length);
            }

            if (library == 0 || place is not { } below || (ulong)addressOf(library) < below || attempt == Attempts)
                return library;

            close(library);
        }
    }

    /// <summary>Maps every gap between the place and the stack, and gives the place; nothing where there is none.</summary>
    private static ulong? FillAbovePlace(List<(nint Address, nuint Length)> fillers)
    {
        var gaps = GapsBelowStack();
        if (PlaceIn(gaps) is not { } place)
            return null;

        for (int pass = 0; pass < Passes; pass++)
        {
            bool open = false;
            foreach ((ulong start, ulong end) in gaps)
            {
                if (end <= place)
                    continue;

                open = true;
                ulong from = Math.Max(start, place);
                nuint length = (nuint)(end - from);
                nint address = mmap((nint)from, length, NoAccess, Private | Anonymous | NoReserve | FixedNoReplace, -1, 0);
                if (address != -1)
                    fillers.Add((address, length));
            }

            if (!open)
                break;

            gaps = GapsBelowStack();
        }

        return place;
    }

    /// <summary>
    /// The empty space below the mappings is by far the widest gap; the place is that far below its top, and nothing where
    /// the gap is not wide enough for that.
    /// </summary>
    private static ulong? PlaceIn(List<(ulong Start, ulong End)> gaps)
    {
        (ulong Start, ulong End) widest = default;
        foreach (var gap in gaps)
        {
            if (gap.End - gap.Start > widest.End - widest.Start)
                widest = gap;
        }

        return widest.End - widest.Start >= 2 * Distance ? widest.End - Distance : null;
    }

    /// <summary>
    /// The gaps between the mappings, in the order of their addresses, up to the newest mapping below the stack. The gap under
    /// the stack is left out, since the stack grows into it.
    /// </summary>
    private static List<(ulong Start, ulong End)> GapsBelowStack()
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
        ulong previousEnd = 0;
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
                gaps.Add((previousEnd, start));

            previousEnd = Math.Max(previousEnd, end);
        }

        return gaps;
    }

    [LibraryImport("libc.so.6")]
    private static partial nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc.so.6")]
    private static partial int munmap(nint address, nuint length);
}
