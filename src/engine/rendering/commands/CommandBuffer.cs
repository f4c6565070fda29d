using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// A retained list of drawing commands, run at a stage of a camera or at once. Materials and renderers are read when it
/// runs; property blocks are copied when a command is added. A command whose target no longer exists does nothing.
/// </summary>
public sealed class CommandBuffer(string name = "")
{
    private readonly List<Action<CommandContext>> _commands = [];

    public string Name { get; set; } = name;

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    /// <summary>Runs the commands now, leaving the active target and matrices as they were.</summary>
    public void Run()
    {
        using var context = CommandContext.Open(cameraTarget: null);
        Run(context);
    }

    /// <summary>Rents a texture under an id, which is also a global texture until it is released or the render ends.</summary>
    public void RentTemporary(
        PropertyId id, int width, int height, TextureFormat format = TextureFormat.Rgba8, bool depth = false,
        TextureFilter filter = TextureFilter.Bilinear) =>
        _commands.Add(context => context.AddTemporary(id, RenderTexture.Rent(width, height, format, depth)).Filter = filter);

    public void ReleaseTemporary(PropertyId id) => _commands.Add(context => context.ReleaseTemporary(id));

    public void SetTarget(TextureRef target, int mip = 0) => _commands.Add(context =>
    {
        if (target.Resolve(context) is RenderTexture texture)
            Gpu.SetTarget(texture, mip);
    });

    /// <summary>Draws into several textures at once, with the depth buffer of <paramref name="depth"/>.</summary>
    public void SetTargets(ReadOnlySpan<TextureRef> colors, TextureRef depth)
    {
        var (named, resolved) = (colors.ToArray(), new RenderTexture?[colors.Length]);
        _commands.Add(context =>
        {
            for (var i = 0; i < named.Length; i++)
                resolved[i] = named[i].Resolve(context) as RenderTexture;

            if (resolved is [not null, ..])
                Gpu.SetTargets(resolved, depth.Resolve(context) as RenderTexture);
        });
    }

    public void ClearTarget(Color? color, bool depthAndStencil = true) => _commands.Add(_ => Gpu.Clear(color, depthAndStencil));

    public void SetMatrices(Matrix4x4 view, Matrix4x4 projection) => _commands.Add(_ => Gpu.SetMatrices(view, projection));

    /// <inheritdoc cref="Gpu.Blit"/>
    public void Blit(TextureRef source, TextureRef destination, Material? material = null, int pass = -1) =>
        _commands.Add(context =>
    {
        if (destination.Resolve(context) is RenderTexture target)
            Gpu.Blit(source.Resolve(context), target, material, pass);
    });

    /// <summary>Draws a renderer as it stands when the command runs, even if it is disabled or out of view.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMesh = 0, int pass = -1) =>
        _commands.Add(_ => renderer.DrawNow(material, subMesh, pass));

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int subMesh = 0, int pass = -1,
        PropertyBlock? block = null)
    {
        var call = new DrawCall(mesh, material, matrix) { SubMesh = subMesh, Block = CopyOf(block) };
        _commands.Add(_ => Gpu.Draw(call, pass));
    }

    public void SetGlobalFloat(PropertyId id, float value) => _commands.Add(_ => Shader.Globals.SetFloat(id, value));

    public void SetGlobalVector(PropertyId id, Vector4 value) => _commands.Add(_ => Shader.Globals.SetVector(id, value));

    public void SetGlobalMatrix(PropertyId id, Matrix4x4 value) => _commands.Add(_ => Shader.Globals.SetMatrix(id, value));

    public void SetGlobalTexture(PropertyId id, TextureRef texture) =>
        _commands.Add(context => Shader.Globals.SetTexture(id, texture.Resolve(context)));

    /// <summary>Runs a kernel, after setting <paramref name="values"/> in the compute shader's own.</summary>
    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ, PropertyBlock? values = null)
    {
        var copy = CopyOf(values);
        _commands.Add(_ =>
        {
            if (copy is not null)
                shader.Values.Merge(copy);

            shader.Dispatch(kernel, groupsX, groupsY, groupsZ);
        });
    }

    internal void Run(CommandContext context)
    {
        using var state = Gpu.SaveState();
        for (var i = 0; i < _commands.Count; i++)
            _commands[i](context);
    }

    private static PropertyBlock? CopyOf(PropertyBlock? block)
    {
        var copy = block is null ? null : new PropertyBlock();
        copy?.CopyFrom(block);
        return copy;
    }
}
