using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Immediate drawing into the active target. Without a device every call is accepted and nothing is drawn.</summary>
public static partial class Gpu
{
    private static IGpuBuffer? s_drawMatrices;
    private static Material? s_copyMaterial;
    private static Material? s_spriteMaterial;

    /// <summary>Set by the host, for as long as it has a window or an off-screen context.</summary>
    public static IGraphicsDevice? Device
    {
        get;
        set
        {
            field = value;
            ForgetBoundTargets();
            StillFrames.Forget();
        }
    }

    public static GpuCapabilities Capabilities => Device?.Capabilities ?? GpuCapabilities.None;

    /// <summary>The number of draws since this frame's drawing began.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>
    /// The part of the screen that the last frame drew, where the rest of its picture stayed as it was; null when it drew all
    /// of it or kept it all.
    /// </summary>
    public static PixelArea? DrawnPart => StillFrames.DrewOnly;

    /// <summary>A material that copies its main texture, for blits.</summary>
    public static Material CopyMaterial =>
        s_copyMaterial != null ? s_copyMaterial : s_copyMaterial = new Material(EngineShaders.Copy);

    internal static Material SpriteMaterial =>
        s_spriteMaterial != null ? s_spriteMaterial : s_spriteMaterial = new Material(EngineShaders.Sprite);

    /// <summary>Draws with the active matrices: one pass of the shader, or by default all of them in order.</summary>
    public static void Draw(in DrawCall call, int pass = -1)
    {
        var (mesh, material) = (call.Mesh, call.Material);
        if (Device is not { } device || mesh == null || material == null || (uint)call.SubMesh >= mesh.SubMeshCount)
            return;

        var count = Math.Min(call.IndexCount ?? int.MaxValue, mesh.SubMesh(call.SubMesh).Count - call.FirstIndex);
        if (count <= 0 || call.FirstIndex < 0 || mesh.VertexCount == 0 || mesh.OnDevice(device) is not { } geometry)
            return;

        var shader = s_state.Replacement ?? material.Shader;
        shader = shader != null ? shader : EngineShaders.Error;
        var kind = !call.Instances.IsEmpty ? DrawKind.Instanced
            : !call.Skin.IsEmpty && mesh.HasSkin ? DrawKind.Skinned
            : DrawKind.Plain;
        var matrices = kind == DrawKind.Plain ? null : Upload(device, kind == DrawKind.Skinned ? call.Skin : call.Instances);
        var firstIndex = mesh.FirstIndexOf(call.SubMesh) + call.FirstIndex;
        var matrix = call.Matrix;
        var mirrored = Vector3.Dot(matrix.X.XYZ, Vector3.Cross(matrix.Y.XYZ, matrix.Z.XYZ)) < 0f;
        var (first, last) = pass < 0 ? (0, shader.PassCount - 1) : (pass, pass);
        var wanted = new ValueSources(call.SlotBlock, call.Block, material.Values, shader.Text);
        var keywords = material.KeywordsFor(shader) | wanted.SwitchedKeywords();
        for (var index = first; index <= last && BindTargets(device); index++)
        {
            var program = shader.ProgramFor(device, index, keywords, kind);
            if (program.ReadsClock)
                StillFrames.NoteClockRead();

            var values = wanted with { Shader = program.Shader };
            program.Use(values, matrix, call.Texture, matrices);

            // Filling the inputs may have created a texture, which takes the device's target for a moment.
            BindTargets(device);
            var state = UsingDepth(device, program.State.Resolve(values) with { Mirrored = mirrored });
            device.Draw(geometry, state, mesh.Topology, firstIndex, count, Math.Max(call.Instances.Length, 1));
            DrawCalls++;
        }
    }

    /// <summary>Covers the active target with a pass that includes "fullscreen.glsl".</summary>
    public static void DrawFullScreen(Texture? source, Material material, int pass = -1)
    {
        var replacement = s_state.Replacement;
        s_state.Replacement = null;
        Draw(new DrawCall(Primitives.Quad, material, Matrix4x4.Identity) { Texture = source }, pass);
        s_state.Replacement = replacement;
    }

    /// <summary>Draws the source over all of the destination (null for the screen), which becomes the active target.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        destination ??= ScreenTarget;
        RenderTexture? copy = null;
        if (ReferenceEquals(source, destination))
        {
            // A texture cannot be read while it is being drawn into.
            Blit(source, copy = RenderTexture.Rent(destination.Width, destination.Height, destination.Format));
        }

        SetTarget(destination);
        DrawFullScreen(copy ?? source, material ?? CopyMaterial, pass);
        RenderTexture.Return(copy);
    }

    /// <summary>Draws a texture upright into a rectangle of the active matrices' xy plane, blended by its alpha.</summary>
    public static void DrawTexture(Rect area, Texture texture, Material? material = null)
    {
        var upright = new Vector3(area.Width, area.Height * Scalar.Sign(s_state.Projection.M22), 1f);
        var matrix = Matrix4x4.Pose(area.Center.ToVector3(0f), Quaternion.Identity, upright);
        Draw(new DrawCall(Primitives.Quad, material ?? SpriteMaterial, matrix) { Texture = texture });
    }

    /// <summary>
    /// Copies the bytes of the first level between textures of the same byte size, such as from 16-byte integer texels
    /// into compressed blocks. Drivers refuse that copy, so it passes through memory.
    /// </summary>
    public static void CopyRaw(Texture source, Texture destination)
    {
        if (source.ForSampling() is not { } from || destination == null)
            return;

        var into = (destination as RenderTexture)?.ForWriting(mip: 0);
        var bytes = destination is Texture2D flat ? flat.Edit() : new byte[into?.Layout.LevelBytes(0) ?? 0];
        if (bytes.Length != from.Layout.LevelBytes(0))
            throw new ArgumentException($"{source} and {destination} differ in size.");

        from.Read(mip: 0, bytes);
        into?.Write(0, 0, into.Layout.Width, into.Layout.Height, into.Layout.Width, bytes);
    }

    /// <summary>A copy of the screen as a person sees it: opaque, whatever alpha the draws have left.</summary>
    public static Texture2D CaptureScreen()
    {
        var picture = ScreenTarget.ReadBack();
        var texels = picture.Edit();
        for (var alpha = 3; alpha < texels.Length; alpha += 4)
            texels[alpha] = byte.MaxValue;

        return picture;
    }

    internal static void BeginFrame()
    {
        DrawCalls = 0;
        s_matricesAreSent = false;
        SetTarget(null);
        Clear(Color.Black);
    }

    /// <summary>The frame draws nothing, and the screen keeps the picture of the last frame drawn.</summary>
    internal static void KeepPicture() => DrawCalls = 0;

    internal static void EndFrame()
    {
        SetTarget(null);
        InstancedDraws.Clear();
        RenderTexture.TrimPool(all: false);
    }

    internal static void Reset()
    {
        InstancedDraws.Clear();
        RenderTexture.TrimPool(all: true);
        RenderTexture.DynamicScale = 1f;
        Shader.ResetGlobals();
        s_screen?.DestroyNow();
        new SavedState(new DrawState()).Dispose();
        StillFrames.Forget();
    }

    private static IGpuBuffer Upload(IGraphicsDevice device, ReadOnlyMemory<Matrix4x4> matrices)
    {
        if (s_drawMatrices is not { IsAlive: true })
            s_drawMatrices = device.CreateBuffer(sizeof(float));

        s_drawMatrices.Replace(MemoryMarshal.AsBytes(matrices.Span));
        return s_drawMatrices;
    }
}
