using System;
using System.Buffers.Binary;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>Sound files damaged where the decoder trusts them: most used to hang the game, or swell it, as they loaded.</summary>
public sealed class DamagedSoundTests
{
    private const string Clean = "clean.ogg";

    /// <summary>The damage, done to a clean file of 2 s or of 12 s, and the reason that its load gives.</summary>
    private static readonly (string Name, int Seconds, Action<byte[], List<int>> Damage, string Reason)[] s_damage =
    [
        // The decoder's search for the next page goes round for ever at the end of the file.
        ("header.ogg", 12, (file, pages) => ClaimMore(file, pages, 0, 111, 106), "headers are cut short or damaged"),
        ("page.ogg", 12, (file, pages) => ClaimMore(file, pages, 6, 146, 36), "past which its decoder searches for ever"),

        // Its decoding loops for ever.
        ("start.ogg", 2, (file, pages) => SetGranule(file, pages, 2, Granule(file, pages, 2) + 1000),
            "first page of sound claims"),

        // Each of these allocated from a hundred megabytes to two gigabytes, or gave a clip of an hour and a half.
        ("length.ogg", 2, (file, pages) => SetGranule(file, pages, ^1, 1 << 28), "last page claims to end at sample 268435456"),
        ("channels.ogg", 2, (file, pages) => SetHeaderByte(file, pages, 0, 11, 255), "claims 255 channels"),
        ("codebook.ogg", 2, (file, pages) => SetCodebookEntries(file, pages, 0xFFFFFF), "claims 16777215 entries"),
        ("comments.ogg", 2, (file, pages) => SetVendorLength(file, pages, 0x7FFFFFF0), "comments claim more bytes"),

        // This one played at a rate that no sound has.
        ("rate.ogg", 2, (file, pages) => SetHeaderInt(file, pages, 0, 12, 4242304), "rate of 4242304 samples a second"),
    ];

    [Fact]
    public void DamagedOggFilesLoadAsNullWithTheirReasonWhileTheMusicPlaysOn()
    {
        using var game = Game.Downloaded();
        var files = new Dictionary<string, byte[]> { [Clean] = Encoded(game, 12) };
        foreach (var (name, seconds, damage, reason) in s_damage)
        {
            byte[] file = Encoded(game, seconds);
            damage(file, OggPageEdits.Pages(file));
            files[name] = file;
            game.ExpectErrors($"{name} cannot be read: ", reason);
        }

        game.Drive(LoadEachWhileMusicPlays, game.Write("damaged.ab", BundleFormat.Write(files)));
    }

    private static IEnumerator LoadEachWhileMusicPlays(string bundlePath)
    {
        var bundle = Bundle.Open(bundlePath)!;
        var music = new SceneObject("Clean music").Add<SoundSource>();
        (music.Clip, music.Loop) = (bundle.Load<SoundClip>(Clean), true);
        music.Play();
        yield return Player.Until(() => Sound.Peak > 0.02f);

        long allocated = GC.GetTotalAllocatedBytes();
        foreach (string path in bundle.AssetPaths.Where(path => path != Clean))
        {
            // Once at once on the main thread, as a frame would, and once on a worker.
            Assert.Null(bundle.Load<SoundClip>(path));
            var loading = bundle.LoadAsync<SoundClip>(path);
            yield return Player.Until(() => loading.IsDone);
            Assert.Null(loading.Result);
        }

        Assert.InRange(GC.GetTotalAllocatedBytes() - allocated, 0, 64 << 20);
        double time = music.Time;
        yield return Player.Until(() => music.Time > time + 0.5 && Sound.Peak > 0.02f);
    }

    /// <summary>A tone encoded as a game's sounds are, the same bytes every time.</summary>
    private static byte[] Encoded(Game game, int seconds)
    {
        string path = game.PathOf($"tone{seconds}.ogg");
        if (!File.Exists(path))
        {
            var (exitCode, output) = ChildProcess.Run(
                "ffmpeg",
                    ["-v", "error", "-nostdin", "-f", "lavfi", "-i", $"sine=f=440:d={seconds}:r=48000", "-c:a", "libvorbis",
                    "-bitexact", path]);
            Assert.True(exitCode == 0, output);
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>A page claims more segments, the first of them full, than the file holds; its checksum is left.</summary>
    private static void ClaimMore(byte[] file, List<int> pages, int page, byte segments, int full)
    {
        file[pages[page] + 26] = segments;
        file.AsSpan(pages[page] + 27, full).Fill(255);
    }

    private static long Granule(byte[] file, List<int> pages, Index page) =>
        BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(pages[page] + 6));

    private static void SetGranule(byte[] file, List<int> pages, Index page, long granule)
    {
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(pages[page] + 6), granule);
        OggPageEdits.SetChecksum(file, pages[page]);
    }

    /// <summary>Sets a byte of the packet that begins a page, counted from the packet's start.</summary>
    private static void SetHeaderByte(byte[] file, List<int> pages, int page, int at, byte value)
    {
        file[OggPageEdits.BodyOf(file, pages[page]) + at] = value;
        OggPageEdits.SetChecksum(file, pages[page]);
    }

    private static void SetHeaderInt(byte[] file, List<int> pages, int page, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(OggPageEdits.BodyOf(file, pages[page]) + at), value);
        OggPageEdits.SetChecksum(file, pages[page]);
    }

    /// <summary>The length of the encoder's name, the first thing in the comments, after their seven bytes of type.</summary>
    private static void SetVendorLength(byte[] file, List<int> pages, uint length)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(OggPageEdits.BodyOf(file, pages[1]) + 7), length);
        OggPageEdits.SetChecksum(file, pages[1]);
    }

    /// <summary>The first codebook's count of entries: 24 bits after its pattern and its 16 bits of dimensions.</summary>
    private static void SetCodebookEntries(byte[] file, List<int> pages, int entries)
    {
        int book = file.AsSpan().IndexOf("BCV"u8);
        file[book + 5] = (byte)entries;
        file[book + 6] = (byte)(entries >> 8);
        file[book + 7] = (byte)(entries >> 16);
        OggPageEdits.SetChecksum(file, pages[pages.FindLastIndex(page => page < book)]);
    }
}
