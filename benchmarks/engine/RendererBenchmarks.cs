using System;
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using SDL;
using Silk.NET.OpenGL;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A frame of 1,000 moving mesh renderers with property blocks, beside a bare loop over the same OpenGL calls. The picture
/// and the meshes are tiny, so that filling pixels does not hide the engine's share.
/// </summary>
public class RendererBenchmarks : DrawingBenchmarks
{
    private const int Count = 1_000;

    private readonly PropertyBlock _block = new();
    private MeshRenderer[] _renderers = [];
    private GL _gl = null!;
    private (int Matrix, int Color) _locations;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        StartDrawing(packedContent: false);
        new SceneObject().Add<Camera>();
        var material = new Material(Engine.Shader.Find("Engine/Unlit"));
        _renderers = [.. Enumerable.Range(0, Count).Select(_ => Primitives.Spawn(Primitives.Quad, material))];

        // This frame leaves the target, the program and the mesh bound for the bare loop.
        Frame();
        _gl = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
        var program = (uint)_gl.GetInteger(GetPName.CurrentProgram);
        _locations = (_gl.GetUniformLocation(program, "objectToWorld"), _gl.GetUniformLocation(program, "_Color"));
    }

    [Benchmark(Baseline = true)]
    public unsafe void BareLoop()
    {
        _frame++;
        _gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        for (var index = 0; index < Count; index++)
        {
            var matrix = Matrix4x4.CreateTranslation(PositionOf(index));
            _gl.UniformMatrix4(_locations.Matrix, 1, transpose: false, (float*)&matrix);
            _gl.Uniform4(_locations.Color, ColorOf(index));
            _gl.DrawElementsInstanced(PrimitiveType.Triangles, 6, DrawElementsType.UnsignedInt, null, 1);
        }

        Present();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (var index = 0; index < Count; index++)
        {
            _renderers[index].Transform.Position = PositionOf(index);
            _block.SetVector(PropertyId.Color, ColorOf(index));
            _renderers[index].SetBlock(_block);
        }

        StepAndPresent();
    }

    private Vector3 PositionOf(int index) => new(index % 32 - 16, index / 32 - 16, 40f + MathF.Sin(_frame * 0.1f + index));

    private Vector4 ColorOf(int index) => new(index / (float)Count, _frame % 100 / 100f, 0f, 1f);
}
