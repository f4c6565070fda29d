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
    private static readonly Color Brick = new(0.8f, 0.3f, 0.1f);

    /// <summary>
    /// Between two draws of the sky a brick program is bound, so that a kept sky program that is not what it should be shows
    /// as the wrong colour instead of leaving the last one in place.
    /// </summary>
    [Fact]
    public void ALinkedProgramIsKeptAndTakenUpAgainAndADamagedOneIsLinkedAnew()
    {
        string folder = Path.Combine(Folders.Persistent, Runtime.ProgramCacheFolderName);

        // What every draw links besides the painting's own program is linked and kept before anything is counted.
        var square = Square(BrickPainting());
        AssertColor(Brick, Middle);
        string[] before = Directory.GetFiles(folder);
        square.Material = SkyPainting();
        AssertColor(Sky, Middle);
        string[] kept = [.. Directory.GetFiles(folder).Except(before)];
        Assert.NotEmpty(kept);
        Dictionary<string, DateTime> written = kept.ToDictionary(file => file, File.GetLastWriteTimeUtc);

        // Each shader links its programs at its first draw; this one takes up the kept binaries, and keeps nothing new.
        SkyAfterBrick(square);
        Assert.Equal(kept.Length + before.Length, Directory.GetFiles(folder).Length);
        Assert.All(kept, file => Assert.Equal(written[file], File.GetLastWriteTimeUtc(file)));

        foreach (string file in kept)
        {
            byte[] damaged = File.ReadAllBytes(file);
            Array.Fill(damaged, (byte)0x5A, 4, damaged.Length - 4);
            File.WriteAllBytes(file, damaged);
        }

        SkyAfterBrick(square);
        Assert.Contains(kept, file => File.ReadAllBytes(file).Skip(4).Any(value => value != 0x5A));
    }

    private void SkyAfterBrick(MeshRenderer square)
    {
        square.Material = BrickPainting();
        AssertColor(Brick, Middle);
        square.Material = SkyPainting();
        AssertColor(Sky, Middle);
    }

    private Material SkyPainting() => Painting("vec4(0.2, 0.6, 1.0, 1.0)");

    private Material BrickPainting() => Painting("vec4(0.8, 0.3, 0.1, 1.0)");
}
