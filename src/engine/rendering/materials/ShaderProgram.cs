using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One compiled variant of a pass or kernel, and the way each of its inputs is filled.</summary>
internal sealed class ShaderProgram(IGpuProgram program, ShaderText shader, PassState state, bool isKernel)
{
    private static readonly PropertyId s_objectToWorld = "objectToWorld";
    private static readonly PropertyId s_drawMatrices = "DrawMatrices";

    // A closing underscore lets a shader use a name that GLSL reserves, such as "input".
    private readonly Input[] _inputs = Array.ConvertAll(program.Inputs.ToArray(), input => new Input(
        input.Name.TrimEnd('_'), input.Kind, !isKernel && Gpu.ViewValueIds.Contains(input.Name),
        shader.PlainTextures.GetValueOrDefault(input.Name)));

    private readonly Texture2D?[] _plainTextures = new Texture2D?[program.Inputs.Length];

    /// <summary>Whether its output may change from frame to frame by itself.</summary>
    public bool ReadsClock { get; } = !isKernel && program.Inputs.ToArray().Any(input => input.Name == Gpu.ClockName);
    private int? _sentViewVersion;

    public IGpuProgram Program => program;

    public ShaderText Shader => shader;

    public PassState State => state;

    public static ShaderProgram? Compile(
        IGraphicsDevice device, ShaderText shader, int pass, ShaderStage[] stages, IEnumerable<string> defines,
            out string problem)
    {
        if ((uint)pass >= shader.Passes.Count)
        {
            problem = $"{shader.Path}: there is no pass or kernel {pass}";
            return null;
        }

        var text = shader.Passes[pass];
        var sources = Array.ConvertAll(stages, stage => shader.Assemble(text, stage, defines) is var (header, body)
            ? (stage, header, body)
            : default);
        var linked = device.CreateProgram(sources, out problem);
        if (linked is not null)
            return new ShaderProgram(linked, shader, text.State, stages is [ShaderStage.Compute]);

        problem = shader.Explain(problem);
        return null;
    }

    /// <param name="mainTexture">Takes the place of "_MainTex" when given.</param>
    /// <param name="matrices">The bones or instances of the draw.</param>
    public void Use(in ValueSources values, in Matrix4x4 objectToWorld, Texture? mainTexture, IGpuBuffer? matrices)
    {
        program.Use();

        // The view's values stay the same over all the draws of a camera, and the program keeps what it was sent last.
        var viewVersion = Gpu.ViewValues.Version;
        var viewIsSent = _sentViewVersion == viewVersion;
        for (var index = 0; index < _inputs.Length; index++)
        {
            var (id, kind, fromView, plainTexture) = _inputs[index];
            if (kind == ProgramInputKind.Numbers)
            {
                if (fromView && viewIsSent)
                    continue;

                program.SetNumbers(
                    index,
                    id == s_objectToWorld ? MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in objectToWorld))
                    : fromView ? Gpu.ViewValues.GetFloats(id)
                    : values.Find(id, out _));
                continue;
            }

            values.Find(id, out var resource);
            var texture = id == PropertyId.MainTexture && mainTexture is not null ? mainTexture : resource as Texture;
            if (kind == ProgramInputKind.Buffer)
                program.SetBuffer(index, id == s_drawMatrices ? matrices : (resource as ComputeBuffer)?.OnDevice());
            else if (kind == ProgramInputKind.Image && texture is RenderTexture writable)
                program.SetTexture(index, writable.ForWriting(mip: 0));
            else
                program.SetTexture(index, (texture != null ? texture : PlainTexture(index, plainTexture))?.ForSampling());
        }

        _sentViewVersion = viewVersion;
    }

    /// <summary>The plain texture that stands for a missing one, found by its name once and not on every draw.</summary>
    private Texture2D? PlainTexture(int input, string? name)
    {
        ref var plain = ref _plainTextures[input];
        if (plain == null)
            plain = Texture2D.Plain(name);

        return plain;
    }

    private readonly record struct Input(PropertyId Id, ProgramInputKind Kind, bool FromView, string? PlainTexture);
}
