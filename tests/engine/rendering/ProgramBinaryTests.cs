using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Xunit;

namespace Engine.Tests;

/// <summary>Linked programs are kept in the data folder, and a later link of the same texts takes them up from there.</summary>
public sealed class ProgramBinaryTests : SceneDrawingTest
{
    private static readonly Color Sky = new(0.2f, 0.6f, 1f);

    [Fact]
    public void ALinkedProgramIsKeptAndTakenUpAgainAndADamagedOneIsLinkedAnew()
    {
        string folder = Path.Combine(Folders.Persistent, Runtime.ProgramCacheFolderName);
        AssertColor(Color.Black, Middle);
        string[] before = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        var square = Square(SkyPainting());
        AssertColor(Sky, Middle);
        string[] kept = [.. Directory.GetFiles(folder).Except(before)];
        Assert.NotEmpty(kept);
        Dictionary<string, DateTime> written = kept.ToDictionary(file => file, File.GetLastWriteTimeUtc);

        // Each shader links its programs at its first draw; this one takes up the kept binaries, and keeps nothing new.
        square.Material = SkyPainting();
        AssertColor(Sky, Middle);
        Assert.Equal(kept.Length + before.Length, Directory.GetFiles(folder).Length);
        Assert.All(kept, file => Assert.Equal(written[file], File.GetLastWriteTimeUtc(file)));

        foreach (string file in kept)
        {
            byte[] damaged = File.ReadAllBytes(file);
            Array.Fill(damaged, (byte)0x5A, 4, damaged.Length - 4);
            File.WriteAllBytes(file, damaged);
        }

        square.Material = SkyPainting();
        AssertColor(Sky, Middle);
        Assert.Contains(kept, file => File.ReadAllBytes(file).Skip(4).Any(value => value != 0x5A));
    }

    private Material SkyPainting() => Painting("vec4(0.2, 0.6, 1.0, 1.0)");
}
