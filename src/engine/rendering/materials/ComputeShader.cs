using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>The kernels of a ".compute" file (see docs/shaders.md). One that does not compile is reported once.</summary>
public sealed class ComputeShader : Asset
{
    private readonly ShaderText _text;
    private readonly Dictionary<int, ShaderProgram?> _kernels = [];

    internal ComputeShader(ShaderText text) => _text = text;

    /// <summary>The numbers, textures and buffers of all kernels. They are kept between dispatches.</summary>
    public PropertyBlock Values { get; } = new();

    /// <summary>The number of the kernel of that name, or -1.</summary>
    public int FindKernel(string name) => _text.FindPass(name);

    /// <summary>Runs a kernel. Whatever is drawn, dispatched or read afterwards sees what it wrote.</summary>
    public void Dispatch(int kernel, int groupsX, int groupsY = 1, int groupsZ = 1)
    {
        if (IsDestroyed || groupsX <= 0 || groupsY <= 0 || groupsZ <= 0 || Gpu.Device is not { } device)
            return;

        if (!_kernels.TryGetValue(kernel, out var program) || program is { Program.IsAlive: false })
        {
            _kernels[kernel] = program = ShaderProgram.Compile(device, _text, kernel, [ShaderStage.Compute], [], out var problem);
            if (program is null)
                Log.Error(problem);
        }

        if (program is null)
            return;

        program.Use(new ValueSources(null, null, Values, _text), Matrix4x4.Identity, mainTexture: null, matrices: null);
        device.Dispatch(groupsX, groupsY, groupsZ);
    }

    protected override void OnDestroyed()
    {
        foreach (var program in _kernels.Values)
            program?.Program.Dispose();
    }
}
