/*
 * Measures the frame cost of 200 plates that track points in the world, with the camera still or
 * moving. SetUp builds the scene once, and both benchmarks step that same scene.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Gameplay;

namespace Zephal.Benchmarks;

/// <summary>A frame in which 200 markers follow a swaying camera, beside one in which they stand still.</summary>
public class MarkerBenchmarks : RuntimeBenchmarks
{
    private Camera _camera = null!;

    [GlobalSetup]
    public void SetUp()
    {
        StartRuntime();
        CGame.CreateInstance();
        CGame.Instance!.resolutionScale = 1;
        _camera = new SceneObject("Camera").Add<Camera>();
        Transform canvas = new SceneObject("Markers").Add<Canvas>().Transform;
        for (int i = 0; i < 200; i++)
        {
            RectTransform plate = new SceneObject("Plate").Add<Image>().Rect;
            plate.Transform.SetParent(canvas);
            plate.Place(Anchor.BottomLeft, size: new Vector2(40, 12));

            // Points form a grid 20 wide and 10 high at depth 20: marker 0 is at (-10, -5), marker
            // 199 at (9, 4).
            var marker = plate.Owner.Add<UIWorldPosSync>();
            (marker.Camera3D, marker.RectTarget, marker.WorldPos) = (_camera, plate, new Vector3(i % 20 - 10, i / 20 - 5, 20));
        }
    }

    [Benchmark(Baseline = true)]
    public void Still() => Runtime.Step(1f / 60);

    [Benchmark]
    public void Following()
    {
        // Sways by 1 either way, about 126 frames a cycle, following the frame count and not the
        // clock.
        _camera.Transform.Position = new Vector3(MathF.Sin(Time.Frame * 0.05f), 0, 0);
        Still();
    }
}
