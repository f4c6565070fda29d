/*
 * Carries the engine's drawing calls to OpenGL and does the bookkeeping that its buffers,
 * textures, geometries and programs share. Such an object registers through Created and leaves
 * through Delete, or through DeleteLater and DeleteCollected when the collector finds it first.
 * The Bind methods compare with the names they remember and call the driver only on a change, so a
 * binding made without them must not disturb those. Draw applies the state and binds the geometry
 * itself, but uses the program and targets set before it.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

/// <summary>The graphics device on the current OpenGL 4.3 context. It tracks the driver's state and sends only changes.</summary>
internal sealed partial class GlDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// 64 KiB of zeros, bound where a program's buffer input is given none.
    /// </summary>
    private const int EmptyBufferBytes = 1 << 16;

    // The last unit is kept for uploads, which may happen while the others are being set for a draw.
    private const int EditingUnit = 47;

    /// <summary>
    /// Filled on the finaliser thread and emptied by DeleteCollected, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<GlName> _collected = new();
    /// <summary>
    /// The texture name held by each unit, 0 for none; the index is the unit, 0 to 47.
    /// </summary>
    private readonly uint[] _boundTextures = new uint[EditingUnit + 1];
    private readonly GlTexture _emptyTexture;
    private readonly GlTexture _emptyVolume;
    private readonly GlBuffer _emptyBuffer;
    private uint _boundGeometry;
    private uint _boundProgram;
    /// <summary>
    /// Belongs to the program bound last; Draw reads it to decide on a barrier.
    /// </summary>
    private bool _programMayWriteMemory;
    private PixelArea? _scissor;

    public GlDevice(GL gl)
    {
        // Set first, since the objects created below reach the driver through this property.
        Gl = gl;
        Capabilities = new GpuCapabilities(
            gl.GetStringS(StringName.Renderer), gl.GetStringS(StringName.Vendor), $"OpenGL {gl.GetStringS(StringName.Version)}",
            gl.GetInteger(GetPName.MaxTextureSize), ShaderLevel: 50)
        {
            SamplesAstc = gl.IsExtensionPresent("GL_KHR_texture_compression_astc_ldr"),
            SamplesPvrtc = gl.IsExtensionPresent("GL_IMG_texture_compression_pvrtc"),
            UnrenderableFormats = UnrenderableFormats(gl),
        };
        HasAnisotropy = gl.IsExtensionPresent("GL_EXT_texture_filter_anisotropic");
        // The driver's identity goes into each key, so binaries kept under another version are not
        // found.
        ProgramBinaries = new GlProgramBinaries(gl, $"{Capabilities.Vendor} {Capabilities.Name} {Capabilities.Version}");

        // Rows are packed without padding. At the default of 4, a row of three one-byte pixels
        // would be taken as four bytes.
        gl.PixelStore(GLEnum.PackAlignment, 1);
        gl.PixelStore(GLEnum.UnpackAlignment, 1);
        // An input without an array reads these constants for each vertex, so a mesh without
        // colours reads white. They are state of the context, not of a vertex array, which is why
        // setting them once is enough.
        gl.VertexAttrib4((uint)VertexInput.Normal, 0f, 0f, -1f, 0f);
        gl.VertexAttrib4((uint)VertexInput.Tangent, 1f, 0f, 0f, 1f);
        gl.VertexAttrib4((uint)VertexInput.Color, 1f, 1f, 1f, 1f);
        for (var input = VertexInput.Uv; input <= VertexInput.BoneIndices; input++)
            gl.VertexAttrib4((uint)input, 0f, 0f, 0f, 0f);

        _emptyTexture = new GlTexture(this, new TextureLayout(1, 1, TextureFormat.Rgba8));
        _emptyVolume = new GlTexture(this, new TextureLayout(1, 1, TextureFormat.Rgba8, Slices: 1));
        _emptyTexture.Write(0, 0, 1, 1, 1, [0, 0, 0, 0]);
        _emptyVolume.Write(0, 0, 1, 1, 1, [0, 0, 0, 0]);
        _emptyBuffer = (GlBuffer)CreateBuffer(EmptyBufferBytes);
    }

    public GL Gl { get; }

    public bool IsOpen { get; private set; } = true;

    public bool HasAnisotropy { get; }

    public GpuCapabilities Capabilities { get; }

    public GlProgramBinaries ProgramBinaries { get; }

    public int LiveObjects { get; private set; }

    public long TextureMemory { get; private set; }

    public IGpuTexture CreateTexture(TextureLayout layout) => new GlTexture(this, layout);

    public IGpuGeometry CreateGeometry() => new GlGeometry(this);

    public IGpuBuffer CreateBuffer(int bytes)
    {
        var buffer = new GlBuffer(this);
        // The new array is zeroed, so the buffer does not start with undefined contents.
        buffer.Replace(new byte[bytes]);
        return buffer;
    }

    public IGpuProgram? CreateProgram(ReadOnlySpan<(ShaderStage Stage, string Defines, string Body)> stages, out string report) =>
        GlProgram.Link(this, stages, out report);

    public void SetViewport(int x, int y, int width, int height) => Gl.Viewport(x, y, (uint)width, (uint)height);

    public void SetScissor(PixelArea? area)
    {
        if (area == _scissor)
            return;

        if (area is { } box)
            Gl.Scissor(box.X, box.Y, (uint)box.Width, (uint)box.Height);

        // Going from one box to another sends only the box; the test is switched only between a
        // box and null.
        if (area.HasValue != _scissor.HasValue)
            Switch(GLEnum.ScissorTest, area.HasValue);

        _scissor = area;
    }

    /// <summary>
    /// A null colour leaves the colour targets as they are. The scissor still limits the area
    /// cleared.
    /// </summary>
    public void Clear(Vector4? color, bool depthAndStencil)
    {
        Apply(Unmasked);
        var mask = depthAndStencil ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit : ClearBufferMask.None;
        if (color is { } value)
        {
            Gl.ClearColor(value.X, value.Y, value.Z, value.W);
            mask |= ClearBufferMask.ColorBufferBit;
        }

        Gl.Clear(mask);
    }

    public unsafe void Draw(
        IGpuGeometry geometry, in RenderState state, MeshTopology topology, int firstIndex, int indexCount, int instances)
    {
        Apply(state);
        Bind((GlGeometry)geometry);
        // With an index buffer bound, this pointer is a byte offset: first index 6 gives 24.
        var offset = (void*)(firstIndex * sizeof(int));
        var primitive = topology == MeshTopology.Lines ? PrimitiveType.Lines : PrimitiveType.Triangles;
        Gl.DrawElementsInstanced(primitive, (uint)indexCount, DrawElementsType.UnsignedInt, offset, (uint)instances);
        // Lets later commands see what the shaders wrote; programs that write nothing are spared
        // it.
        if (_programMayWriteMemory)
            Gl.MemoryBarrier(MemoryBarrierMask.AllBarrierBits);
    }

    public void Dispatch(int groupsX, int groupsY, int groupsZ)
    {
        Gl.DispatchCompute((uint)groupsX, (uint)groupsY, (uint)groupsZ);
        Gl.MemoryBarrier(MemoryBarrierMask.AllBarrierBits);
    }

    /// <summary>Whatever is left goes with the context.</summary>
    public void Dispose() => IsOpen = false;

    public GlTexture EmptyTexture(GLEnum target) => target == GLEnum.Texture3D ? _emptyVolume : _emptyTexture;

    public GlBuffer EmptyBuffer()
    {
        // The last program to get it may have written to it.
        Gl.BindBuffer(GLEnum.CopyWriteBuffer, _emptyBuffer.Name);
        Gl.ClearBufferData<byte>(GLEnum.CopyWriteBuffer, GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte, [0]);
        return _emptyBuffer;
    }

    public void Bind(GlProgram program)
    {
        if (_boundProgram != program.Name)
            Gl.UseProgram(_boundProgram = program.Name);

        // Read at each bind, not only on a change: a program binds itself in its constructor,
        // before its initialiser has set MayWriteMemory.
        _programMayWriteMemory = program.MayWriteMemory;
    }

    public void Bind(GlGeometry geometry)
    {
        if (_boundGeometry != geometry.Name)
            Gl.BindVertexArray(_boundGeometry = geometry.Name);
    }

    public void Bind(int unit, GlTexture texture)
    {
        if (_boundTextures[unit] == texture.Name)
            return;

        Gl.ActiveTexture(TextureUnit.Texture0 + unit);
        Gl.BindTexture(texture.Target, _boundTextures[unit] = texture.Name);
    }

    public void BindForEditing(GlTexture texture)
    {
        // Bind returns early when the texture is already in this unit, without making the unit
        // active, and the edits that follow act on the active unit.
        Gl.ActiveTexture(TextureUnit.Texture0 + EditingUnit);
        Bind(EditingUnit, texture);
    }

    public void Created(GlName name)
    {
        LiveObjects++;
        TextureMemory += name.TextureBytes;
    }

    /// <summary>Called by finalisers, on their thread.</summary>
    public void DeleteLater(GlName name) => _collected.Enqueue(name);

    public void DeleteCollected()
    {
        while (_collected.TryDequeue(out var name))
            Delete(name);
    }

    /// <summary>The driver hands names out again, so a deleted one must not be remembered as bound.</summary>
    public void Delete(GlName name)
    {
        LiveObjects--;
        TextureMemory -= name.TextureBytes;
        switch (name.Kind)
        {
            case ObjectIdentifier.Texture:
                DeleteFramebuffersOf(name.Value);
                // If unit 3 were still noted as holding 12 and a new texture were given 12, Bind
                // would skip it and leave the unit empty.
                _boundTextures.AsSpan().Replace(name.Value, 0u);
                Gl.DeleteTexture(name.Value);
                break;
            case ObjectIdentifier.VertexArray:
                // Forgotten whichever geometry goes; at worst the next Bind sends one call too
                // many.
                _boundGeometry = 0;
                Gl.DeleteVertexArray(name.Value);
                break;
            case ObjectIdentifier.Program:
                // A program in use is only marked for deletion, so it is put out of use first.
                if (_boundProgram == name.Value)
                    Gl.UseProgram(_boundProgram = 0);

                Gl.DeleteProgram(name.Value);
                break;
            default:
                // Buffer bindings are not remembered, so there is nothing to forget.
                Gl.DeleteBuffer(name.Value);
                break;
        }
    }

    // A driver may sample a format that it cannot draw into, or draw into it only slowly; both count as no.
    private static HashSet<TextureFormat> UnrenderableFormats(GL gl)
    {
        var refused = new HashSet<TextureFormat>();
        foreach (var format in Enum.GetValues<TextureFormat>())
        {
            if (format == TextureFormat.Etc2Rgba)
                continue;

            gl.GetInternalformat(
                GLEnum.Texture2D, GlTexture.Describe(format).Storage, GLEnum.FramebufferRenderable, 1, out int support);
            if ((GLEnum)support != GLEnum.FullSupport)
                refused.Add(format);
        }

        return refused;
    }
}
