/*
 * Checks run-time texture compression on a real graphics device: a generated picture is
 * compressed, decoded by the driver and compared with its source. It also checks that repeated
 * set-up does not pile up device objects and that a missing device gives a warning.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental.RTC;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class TextureCompressionTests() : DrawingTest(contentFolder: Repository.PackedContent)
{
    [Theory]
    [InlineData("gradient", 100, 45)]
    [InlineData("grain", 64, 32)]
    [InlineData("rows", 32, 30)]
    [InlineData("columns", 32, 30)]
    public void TheDriverDecodesAPictureCloseToTheSource(string picture, int size, float leastDecibels)
    {
        var (source, random) = (new Texture2D(size, size), new RandomSource(1));
        source.SetPixels([.. Enumerable.Range(0, size * size).Select(i => ColorAt(i % size, i / size))]);
        RuntimeTextureCompress.Init(size);
        var shared = RuntimeTextureCompress.CompressTexture(Texture2D.Black);
        var compressed = RuntimeTextureCompress.CompressTexture(source)!;
        // Both calls return the same texture, so a result is overwritten by the next compression.
        Assert.Same(shared, compressed);
        // One byte for each pixel: 10,000 for the picture of 100 by 100.
        Assert.Equal(size * size, compressed.Bytes.Length);

        var decoded = new RenderTexture(size, size);
        Gpu.Blit(compressed, decoded);
        // Mean squared error over the four channels. At 45 decibels it may be at most about
        // 0.00003; a perfect copy gives an error of 0 and so infinity, which the range allows.
        var error = decoded.ReadBack().GetPixels().Zip(source.GetPixels(), (a, b) => Vector4.DistanceSquared(a, b) / 4).Average();
        Assert.InRange(-10 * MathF.Log10(error), leastDecibels, float.PositiveInfinity);

        Color ColorAt(int x, int y) => picture switch
        {
            "gradient" => new Color((float)x / size, (float)y / size, 1 - (float)x / size, (x + y) / 2f / size),
            "grain" => (new Vector4(0.5f, 0.3f, 0.2f, 0.4f) + new Vector4(random.NextFloat() * 0.25f)),
            _ => (picture == "rows" ? y : x) % 4 < 2 ? new Color(0.9f, 0.1f, 0.2f) : new Color(0.1f, 0.4f, 0.8f, 0),
        };
    }

    [Fact]
    public void RepeatedSetUpLeavesNothingBehindAndNoDeviceIsAWarning()
    {
        var device = Gpu.Device!;
        RuntimeTextureCompress.Init(16);
        // Counted after a first Init, so that the 100 further rounds are measured against one
        // complete set-up.
        var objects = device.LiveObjects;
        for (var round = 0; round < 100; round++)
            RuntimeTextureCompress.Init(16);

        Assert.InRange(device.LiveObjects, 0, objects);
        Gpu.Device = null;
        RuntimeTextureCompress.Init(16);
        Assert.Null(RuntimeTextureCompress.CompressTexture(Texture2D.White));
        // The device is shared, so it is put back before the log is checked.
        Gpu.Device = device;
        Assert.Contains(Logged, line => line is { Kind: LogKind.Warning, Text: "TextureCompress UnSupport on Current platform" });
    }
}
