/*
 * Draws debug lines and wire spheres and checks the pixels they colour, how long they last and
 * what hides them. Each test queues its shapes first and then calls Capture, since a shape belongs
 * to the next frame only. At turns a pixel into the world coordinate of its centre, so that a line
 * falls on a known row, and Near allows for rounding on curves.
 */
using System.Linq;
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class DebugDrawTests : SceneDrawingTest
{
    [Fact]
    public void ALineShowsForOneFrameAndOnlyToCamerasThatSeeTheDefaultLayer()
    {
        DebugDraw.Line(new Vector3(-1, At(48), 0), new Vector3(1, At(48), 0), Color.Red);
        var picture = Capture();
        Assert.All([2, 20, 32, 61], x => AssertColor(Color.Red, picture.GetPixel(x, 48)));
        AssertColor(Color.Black, picture.GetPixel(32, 50));
        AssertColor(Color.Black, Middle);

        Camera.CullingMask = 1 << Layers.Interface;
        DebugDraw.Line(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), Color.Red);
        Assert.Equal(0, Share(Capture(), color => color != Color.Black));

        // The line was queued for the frame before, in which the mask hid it. It must be gone now,
        // not kept until a camera can see it.
        Camera.CullingMask = Layers.AllMask;
        Assert.Equal(0, Share(Capture(), color => color != Color.Black));
    }

    [Fact]
    public void AWireSphereIsThreeCirclesAboutItsCentre()
    {
        DebugDraw.WireSphere(new Vector3(At(32), At(32), 0), 0.5f, Color.Green);
        var picture = Capture();

        // Seen along z, the circle across x and y shows round and the other two as the cross through the centre.
        foreach (var (x, y) in ((int, int)[])[(48, 32), (16, 32), (32, 48), (32, 16), (43, 43), (21, 21), (32, 32), (40, 32)])
            Assert.True(Near(picture, x, y).Any(color => color == Color.Green), $"Nothing green at ({x}, {y}).");

        // The first two points lie between the ring and the cross, the last two outside the radius
        // of 16 pixels.
        foreach (var (x, y) in ((int, int)[])[(40, 40), (24, 40), (56, 56), (4, 32)])
            AssertColor(Color.Black, picture.GetPixel(x, y));
    }

    [Fact]
    public void WhatStandsInFrontHidesALine()
    {
        Square(Flat(Color.Blue));
        // Smaller z is nearer to the camera. This line runs behind the square, which covers
        // columns 16 to 47, and shows only beside it; the next one runs in front.
        DebugDraw.Line(new Vector3(-1, At(32), 1), new Vector3(1, At(32), 1), Color.White);
        DebugDraw.Line(new Vector3(-1, At(36), -1), new Vector3(1, At(36), -1), Color.White);
        var picture = Capture();

        AssertColor(Color.Blue, picture.GetPixel(32, 32));
        AssertColor(Color.White, picture.GetPixel(4, 32));
        AssertColor(Color.White, picture.GetPixel(32, 36));
    }

    /// <summary>The world coordinate of a pixel's centre.</summary>
    private static float At(int pixel) => (pixel + 0.5f) / 32f - 1f;

    /// <summary>
    /// Takes the 3 by 3 pixels around a point, as a circle's pixel may fall one beside the computed
    /// place: 16 times cos 45° is 11.3, so the ring passes near (43, 43). The point must not lie on
    /// the picture's border.
    /// </summary>
    private static Color[] Near(Texture2D picture, int x, int y) =>
        [.. from dx in new[] { -1, 0, 1 } from dy in new[] { -1, 0, 1 } select picture.GetPixel(x + dx, y + dy)];
}
