using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using Xunit;

namespace Engine.Lua.Tests;

/// <summary>LuaJIT's compiler, when its machine code finds no room near the library.</summary>
public sealed class CompilerTests : ScriptTest
{
    private const string NoRoom =
        "LuaJIT finds no room for machine code near its library, so the scripts run without its compiler.";

    /// <summary>
    /// A script's own trace handler, which LuaJIT alone would let take the place of the watch for want of room.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCompilerGoesOffWhateverTraceHandlerAScriptAttaches(bool detached)
    {
        Lua.DoString("""
            aborts = 0
            function own_handler(event)
                if event == "abort" then aborts = aborts + 1 end
            end
            jit.attach(own_handler, "trace")
            """);
        if (detached)
            Lua.DoString("jit.attach(own_handler)");

        using (new NoRoomNearLibrary())
        {
            Lua.DoString("""
                jit.flush()
                local function spin(step)
                    local sum = 0
                    for i = 1, 100000 do sum = sum + i % step end
                    return sum
                end
                for step = 3, 40 do spin(step) end
                """);
        }

        Assert.Equal([NoRoom], TakeErrors());
        Assert.False(Lua.DoString<bool>("return (jit.status())"));
        Assert.Equal(detached ? 0 : 2, Lua.Get<int>("aborts"));
    }

    /// <summary>
    /// A library placed apart, while another thread unmaps one of the newest mappings in the middle of its load, which lets
    /// the load land up there among them.
    /// </summary>
    [Fact]
    public void ALibraryPlacedApartLandsFarBelowTheOtherMappingsThoughAMappingAboveIsFreedWhileItLoads()
    {
        const nuint Size = 1 << 20;
        const int NoAccess = 0, PrivateAnonymousNoReserve = 0x02 | 0x20 | 0x4000;
        nint newest = Mmap(0, Size, NoAccess, PrivateAnonymousNoReserve, -1, 0);
        List<nint> loads = [], closed = [];

        nint library = FarPlacement.Load(
            open: () =>
            {
                if (loads.Count == 0)
                    Munmap(newest, Size);

                loads.Add(Mmap(0, Size, NoAccess, PrivateAnonymousNoReserve, -1, 0));
                return loads[^1];
            },
            addressOf: address => address,
            close: address =>
            {
                closed.Add(address);
                Munmap(address, Size);
            });
        try
        {
            // The first load, at least, went up there and was closed.
            Assert.NotEmpty(closed);
            Assert.Equal(loads[..^1], closed);

            // Nothing lies within tens of gigabytes above it, where LuaJIT's machine code would go.
            var above = File.ReadAllLines("/proc/self/maps")
                .Select(line => ulong.Parse(line[..line.IndexOf('-')], NumberStyles.HexNumber))
                .Where(start => start > (ulong)library).Min();
            Assert.True(above - (ulong)library > 32UL << 30, $"The next mapping lies {above - (ulong)library:N0} bytes above.");
        }
        finally
        {
            Munmap(library, Size);
        }
    }

    /// <summary>Takes every free page within reach of the library's machine code for as long as it lives.</summary>
    private sealed class NoRoomNearLibrary : IDisposable
    {
        /// <summary>LuaJIT's jumps reach a little less than this far on either side of the library.</summary>
        private const ulong Reach = 1UL << 30;

        /// <summary>Below this, nothing may be mapped.</summary>
        private const ulong LowestPage = 1UL << 16;

        private const int NoAccess = 0;
        private const int PrivateAnonymousNoReserve = 0x02 | 0x20 | 0x4000;
        private const int FixedNoReplace = 0x100000;

        private readonly List<(nint Address, nuint Length)> _taken = [];

        public NoRoomNearLibrary()
        {
            // Other threads map now and then, and a gap that one of them took a part of is taken again, less that part.
            for (int pass = 0; pass < 10; pass++)
            {
                var gaps = Gaps();
                if (gaps.Count == 0)
                    return;

                foreach (var (start, end) in gaps)
                {
                    nint address =
                        Mmap((nint)start, (nuint)(end - start), NoAccess, PrivateAnonymousNoReserve | FixedNoReplace, -1, 0);
                    if (address != -1)
                        _taken.Add((address, (nuint)(end - start)));
                }
            }

            Dispose();
            throw new InvalidOperationException("The space near the library could not be filled.");
        }

        public void Dispose()
        {
            foreach (var (address, length) in _taken)
                Munmap(address, length);

            _taken.Clear();
        }

        private static List<(ulong Start, ulong End)> Gaps()
        {
            List<(ulong Start, ulong End)> mappings = [];
            var (first, last) = (ulong.MaxValue, 0UL);
            foreach (string line in File.ReadAllLines("/proc/self/maps"))
            {
                string[] range = line[..line.IndexOf(' ')].Split('-');
                var (start, end) = (ulong.Parse(range[0], NumberStyles.HexNumber), ulong.Parse(range[1], NumberStyles.HexNumber));
                mappings.Add((start, end));
                if (line.Contains("libluajit-5.1.so"))
                    (first, last) = (Math.Min(first, start), Math.Max(last, end));
            }

            Assert.True(last > 0, "The library is not mapped.");
            var (low, high) = (Math.Max(first, Reach + LowestPage) - Reach, last + Reach);
            List<(ulong Start, ulong End)> gaps = [];
            ulong free = low;
            foreach (var (start, end) in mappings)
            {
                if (start > free && free < high)
                    gaps.Add((free, Math.Min(start, high)));

                free = Math.Max(free, end);
            }

            if (free < high)
                gaps.Add((free, high));

            return gaps;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mmap")]
    private static extern nint Mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [DllImport("libc.so.6", EntryPoint = "munmap")]
    private static extern int Munmap(nint address, nuint length);
}
