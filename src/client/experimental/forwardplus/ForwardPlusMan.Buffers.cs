/*
 * Builds and frees what tiled light culling needs on the device. BuildBuffers computes the tile
 * frustums once and records two command buffers on the camera: one copies the depth, culls the
 * lights and publishes the grid size, the other zeroes that size at the end. OnBeforeCameraRender
 * refreshes the view matrix, the lights and the index counter that the recorded culling reads.
 * ReleaseBuffers undoes the setup, and m_commandBuffer being null marks that there is none.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Zephal.Experimental;

public partial class ForwardPlusMan
{
    private const int TileSide = 16;
    private const int FrustumGroupSide = 16;
    /// <summary>
    /// The stride of one frustum, which must match the element that the compute shaders declare.
    /// </summary>
    private const int FrustumBytes = 64;

    /// <summary>
    /// The screen's size in tiles. It is set only while this camera draws, so that no other is lit by its tiles.
    /// </summary>
    private static readonly PropertyId s_gridSize = "g_lightsGridSize";

    private Camera m_camera = null!;
    private CommandBuffer? m_commandBuffer;
    private CommandBuffer? _closingCommands;
    private ComputeBuffer? m_frustumBuffer;
    private ComputeBuffer? m_lightListBuffer;
    /// <summary>
    /// One counter, written back to 0 before the camera renders, so that a frame's light indices
    /// start again from the front of the list.
    /// </summary>
    private ComputeBuffer? m_currentLightIndexBuffer;
    private ComputeBuffer? m_lightIndexBuffer;
    private RenderTexture? m_RT_depthTexture;
    private RenderTexture? m_RT_lightsGrid;
    private Material? m_copyDepthMat;
    private Material? DebugMat;

    /// <summary>
    /// Rounds up, so that a partly covered edge still gets a tile: 1920 by 1080 pixels make 120 by
    /// 68 tiles, and these make 8 by 5 frustum groups.
    /// </summary>
    private static Int2 GroupsOver(Int2 size, int side) => new((size.X + side - 1) / side, (size.Y + side - 1) / side);

    private static T? OrBuiltIn<T>(T? given, string path)
        where T : Asset => given != null ? given : BuiltIn.Load<T>(path);

    private void BuildBuffers()
    {
        CS_precomputeFrustums = OrBuiltIn(CS_precomputeFrustums, "precomputeFrustums");
        CS_lightCulling = OrBuiltIn(CS_lightCulling, "lightCulling");
        DebugLUT = OrBuiltIn(DebugLUT, "debugLut");
        // Leaves before anything is created, so m_commandBuffer stays null and both rendering and
        // release pass this component by.
        if (CS_precomputeFrustums == null || CS_lightCulling == null)
        {
            Log.Error("Tiled light culling cannot find its compute shaders.");
            return;
        }

        m_camera = Owner.Get<Camera>()!;
        m_camera.PrePasses = PrePasses.Depth;
        var screen = new Int2(Screen.Width, Screen.Height);
        Int2 tiles = GroupsOver(screen, TileSide);
        CreateResources(screen, tiles);

        var inputs = new PropertyBlock();
        // For 1920 by 1080 this holds 1/1920, 1/1080, 120 and 68.
        inputs.SetVector("data", new Vector4(1f / screen.X, 1f / screen.Y, tiles.X, tiles.Y));
        inputs.SetMatrix("InverseProjection", m_camera.Projection.Inverted);
        inputs.SetBuffer("frustums", m_frustumBuffer);
        Int2 groups = GroupsOver(tiles, FrustumGroupSide);
        CS_precomputeFrustums.Values.Merge(inputs);
        // Runs here and not in the command buffer, because the frustums depend on the projection
        // and the screen size but not on where the camera stands.
        CS_precomputeFrustums.Dispatch(kernel: 0, groups.X, groups.Y);

        // The same block goes on to the culling, which so also receives the data, the inverse
        // projection and the frustums set above.
        inputs.SetTexture("lightsGrid", m_RT_lightsGrid);
        inputs.SetTexture("depthBuffer", m_RT_depthTexture);
        inputs.SetBuffer("lights", m_lightListBuffer);
        inputs.SetBuffer("currentIndex", m_currentLightIndexBuffer);
        inputs.SetBuffer("lightsIndexBuffer", m_lightIndexBuffer);
        m_commandBuffer = new CommandBuffer("ForwardPlus");
        // The copy must come before the dispatch, which reads this texture as depthBuffer.
        m_commandBuffer.Blit(TextureRef.None, m_RT_depthTexture, m_copyDepthMat);
        // Starts one thread group for each tile, unlike the frustum pass, whose groups are counted
        // over 16 by 16 tiles.
        m_commandBuffer.Dispatch(CS_lightCulling, kernel: 0, tiles.X, tiles.Y, 1, inputs);
        // Divides as floats and keeps the fraction, so a height of 1080 gives 67.5 here and not
        // the 68 tiles allocated.
        m_commandBuffer.SetGlobalVector(s_gridSize, new Vector4((Vector2)screen / TileSide, 0, 0));
        m_camera.AddCommands(CameraStage.AfterDepthTexture, m_commandBuffer);

        _closingCommands = new CommandBuffer("ForwardPlus end");
        _closingCommands.SetGlobalVector(s_gridSize, Vector4.Zero);
        m_camera.AddCommands(CameraStage.AfterEverything, _closingCommands);
    }

    private void CreateResources(Int2 screen, Int2 tiles)
    {
        m_frustumBuffer = new ComputeBuffer(tiles.X * tiles.Y, FrustumBytes);
        m_lightListBuffer = new ComputeBuffer(MostLights, Unsafe.SizeOf<LightData>());
        m_currentLightIndexBuffer = new ComputeBuffer(1, sizeof(uint));
        // Room for 64 indices in each tile: 120 by 68 tiles need 8160 * 64 = 522240 entries.
        m_lightIndexBuffer = new ComputeBuffer(tiles.X * tiles.Y * LIGHTS_PER_TILE, sizeof(uint));
        m_RT_depthTexture = new RenderTexture(screen.X, screen.Y, TextureFormat.RFloat) { Name = "DepthTexture" };
        m_RT_lightsGrid = new RenderTexture(tiles.X, tiles.Y, TextureFormat.RgInt) { Name = "LightsGrid" };
        // Point filtering keeps a read from blending neighbouring depths or the integers of
        // neighbouring tiles.
        m_RT_depthTexture.Filter = m_RT_lightsGrid.Filter = TextureFilter.Point;
        m_RT_lightsGrid.Create();

        m_copyDepthMat = new Material(Shader.Find("Hidden/ForwardPlus/CopyDepth"));
        DebugMat = new Material(Shader.Find("Hidden/ForwardPlus/Debug"));
        DebugMat.SetTexture("lightsGrid", m_RT_lightsGrid);
        DebugMat.SetFloat("screenWidth", screen.X);
        DebugMat.SetFloat("screenHeight", screen.Y);
        DebugMat.SetTexture("lutmap", DebugLUT);

        Shader.Globals.SetTexture("g_lightsGrid", m_RT_lightsGrid);
        Shader.Globals.SetBuffer("g_lightsIndexBuffer", m_lightIndexBuffer);
        Shader.Globals.SetBuffer("g_lights", m_lightListBuffer);
    }

    private void ReleaseBuffers()
    {
        if (m_commandBuffer is null)
            return;

        // The commands leave the camera before their buffers and textures are destroyed, so that
        // it cannot run them on freed resources.
        m_camera.RemoveCommands(CameraStage.AfterDepthTexture, m_commandBuffer);
        m_camera.RemoveCommands(CameraStage.AfterEverything, _closingCommands!);
        Shader.Globals.Remove(s_gridSize);

        ReadOnlySpan<ComputeBuffer?> buffers =
            [m_frustumBuffer, m_lightListBuffer, m_currentLightIndexBuffer, m_lightIndexBuffer];
        foreach (ComputeBuffer? buffer in buffers)
            buffer?.Dispose();

        ReadOnlySpan<Asset?> assets = [m_RT_depthTexture, m_RT_lightsGrid, m_copyDepthMat, DebugMat];
        foreach (Asset? asset in assets)
            asset?.DestroyNow();

        m_frustumBuffer = m_lightListBuffer = m_currentLightIndexBuffer = m_lightIndexBuffer = null;
        m_RT_depthTexture = m_RT_lightsGrid = null;
        m_copyDepthMat = DebugMat = null;
        // Clearing m_commandBuffer makes a second release do nothing and stops
        // OnBeforeCameraRender from writing to the disposed buffers.
        m_commandBuffer = _closingCommands = null;
    }
}
