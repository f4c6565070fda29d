using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One compiled variant of a pass, and the way each of its inputs is filled.</summary>
internal sealed class ShaderProgram
{
    private static readonly PropertyId ObjectToWorld = "objectToWorld";
    private static readonly PropertyId DrawMatrices = "DrawMatrices";

    private readonly Input[] _inputs;

    public ShaderProgram(IGpuProgram program, ShaderText shader)
    {
        Program = program;
        _inputs = Array.ConvertAll(program.Inputs.ToArray(), input => new Input(
            input.Name, input.Kind, Gpu.ViewValues.Has(input.Name), shader.PlainTextures.TryGetValue(input.Name, out var plain) ? plain : null));
    }

    public IGpuProgram Program { get; }

    /// <param name="mainTexture">Takes the place of "_MainTex" when given.</param>
    /// <param name="matrices">The bones or instances of the draw.</param>
    public void Use(in ValueSources values, in Matrix4x4 objectToWorld, Texture? mainTexture, IGpuBuffer? matrices)
    {
        Program.Use();
        for (var index = 0; index < _inputs.Length; index++)
        {
            var (id, kind, fromView, plainTexture) = _inputs[index];
            object? resource;
            switch (kind)
            {
                case ProgramInputKind.Numbers when id == ObjectToWorld:
                    Program.SetNumbers(index, MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in objectToWorld)));
                    break;
                case ProgramInputKind.Numbers:
                    Program.SetNumbers(index, fromView ? Gpu.ViewValues.GetFloats(id) : values.Find(id, out _));
                    break;
                case ProgramInputKind.Texture:
                    values.Find(id, out resource);
                    var texture = id == PropertyId.MainTexture && mainTexture is not null ? mainTexture : resource as Texture;
                    Program.SetTexture(index, (texture != null ? texture : Texture2D.Plain(plainTexture))?.ForSampling());
                    break;
                case ProgramInputKind.Image:
                    values.Find(id, out resource);
                    Program.SetTexture(index, (resource as RenderTexture)?.ForWriting(mip: 0) ?? (resource as Texture)?.ForSampling());
                    break;
                default:
                    values.Find(id, out resource);
                    Program.SetBuffer(index, id == DrawMatrices ? matrices : (resource as ComputeBuffer)?.OnDevice());
                    break;
            }
        }
    }

    private readonly record struct Input(PropertyId Id, ProgramInputKind Kind, bool FromView, string? PlainTexture);
}
