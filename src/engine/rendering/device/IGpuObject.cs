using System;

namespace Engine;

/// <summary>Something that the driver holds. It is freed when disposed or collected, and with its device.</summary>
public interface IGpuObject : IDisposable
{
    bool IsAlive { get; }
}

public interface IGpuTexture : IGpuObject
{
    TextureLayout Layout { get; }

    void SetSampling(TextureFilter filter, TextureWrap wrapU, TextureWrap wrapV, int anisotropy);

    /// <summary>Replaces a rectangle of the first level with texels whose rows are <paramref name="rowLength"/> apart.</summary>
    void Write(int x, int y, int width, int height, int rowLength, ReadOnlySpan<byte> texels);

    /// <summary>Replaces a whole level other than the first, of a flat texture that is not compressed.</summary>
    void WriteLevel(int mip, ReadOnlySpan<byte> texels);

    /// <summary>Reads a whole level as it is stored, bottom row first.</summary>
    void Read(int mip, Span<byte> texels);

    void GenerateMips();
}

public interface IGpuBuffer : IGpuObject
{
    void Write(int offset, ReadOnlySpan<byte> bytes);

    /// <summary>Gives the buffer new storage, so that draws still reading the old one need not be waited for.</summary>
    void Replace(ReadOnlySpan<byte> bytes);

    void Read(Span<byte> bytes);
}

public interface IGpuGeometry : IGpuObject
{
    /// <summary>Sets one vertex input; with no values it reads as its default.</summary>
    void SetInput(VertexInput input, int components, ReadOnlySpan<float> values);

    void SetIndices(ReadOnlySpan<int> indices);
}

/// <summary>A linked program. Inputs are set by their index in <see cref="Inputs"/>, after <see cref="Use"/>.</summary>
public interface IGpuProgram : IGpuObject
{
    ReadOnlySpan<ProgramInput> Inputs { get; }

    void Use();

    void SetNumbers(int input, ReadOnlySpan<float> numbers);

    /// <summary>With no texture, the input reads as zero.</summary>
    void SetTexture(int input, IGpuTexture? texture);

    /// <summary>With no buffer, the input reads as zero.</summary>
    void SetBuffer(int input, IGpuBuffer? buffer);
}
