/*
 * Builds one coat material for each of the model's materials and draws them over the model through
 * a command buffer attached to the chosen cameras. OnInit makes the coats, OnPlay sets their look
 * and cameras, and OnEnterPresent records the draws and attaches the buffer. While presented, only
 * the dissolve factor changes from frame to frame. OnExitPresent detaches the buffer, and
 * OnRelease destroys the coats.
 */
using System;
using System.Collections.Generic;
using Engine;
using Framework.Utils.Common;
using static Zephal.Graphics.ShaderPropertyIDs.Standard;

namespace Zephal.Graphics;

/// <summary>
/// Dissolves a solid coat onto a model, for chosen cameras only. They draw the model a second time with materials of the
/// effect's own; the model's are left alone.
/// </summary>
public class SolidDissolveEffect : DissolvingEffect
{
    private static Shader? _dissolveShader;

    private readonly CommandBuffer _commandBuffer = new(nameof(SolidDissolveEffect));
    /// <summary>
    /// The cameras that Attach and Detach go through. Change the list only while the buffer is
    /// detached, or a dropped camera keeps drawing it.
    /// </summary>
    private readonly List<Camera> _renderingCameras = [];
    private Color _albedoColor = Color.White;
    private float _metallic;
    private float _smoothness;
    /// <summary>
    /// Indexed by renderer, then by material slot, like the controller's cached materials. An entry
    /// is null where the model has no material; the whole array is null when OnInit could not build
    /// coats.
    /// </summary>
    private Material?[][]? _solidMaterials;

    public override MATERIAL_EFFECT_TYPE type => MATERIAL_EFFECT_TYPE.SOLID_DISSOLVE;

    private MaterialSlots Coats => new(_solidMaterials);

    protected override void OnInit()
    {
        Require(ref _dissolveShader, ShaderFolder + "SolidDissolve.shader");
        base.OnInit();
        if (_dissolveShader == null || _controller.cachedMaterials is not { } materials)
            return;

        _solidMaterials = new Material?[materials.Length][];
        for (int i = 0; i < materials.Length; i++)
        {
            _solidMaterials[i] = new Material?[materials[i].Length];
            for (int j = 0; j < materials[i].Length; j++)
                _solidMaterials[i][j] = CoatFor(materials[i][j], _controller.cachedStandardProperties?[i][j]);
        }
    }

    protected override void OnPlay(MATERIAL_EFFECT_MODE mode, ITuple param)
    {
        if (Count(mode))
        {
            // A back play that ends the effect needs all eight items as well. The last is the
            // delay, which OnTick takes out of the duration: with a duration of 2 and a delay of
            // 0.5, progress stays 0 until 0.5 and reaches 0.5 at 1.25 seconds.
            var play = (CTuple<float, float, Color, Camera[], Color, float, float, float>)param;
            StartDissolve(mode, play.t1, play.t2, play.t3);
            MoveToCameras(play.t4);
            (_albedoColor, _metallic, _smoothness, _delay) = (play.t5, play.t6, play.t7, play.t8);
        }

        foreach (Material coat in Coats)
        {
            coat.SetColor(DISSOLVE_EDGE_COLOR, _dissolveEdgeColor);
            coat.SetFloat(DISSOLVE_EDGE_WIDTH, _dissolveEdgeWidth);
            coat.SetTexture(DISSOLVE_MASK, _dissolveMask);
            coat.SetColor(COLOR, _albedoColor);
            coat.SetFloat(METALLIC, _metallic);
            coat.SetFloat(GLOSSINESS, _smoothness);
        }
    }

    protected override void OnEnterPresent()
    {
        // Without this, entering again would add the same draws to those recorded before.
        _commandBuffer.Clear();
        // When either array is null, its length is null too and the comparison is false, so
        // nothing is recorded.
        for (int i = 0; i < _solidMaterials?.Length && i < _controller.cachedRenderers?.Length; i++)
            Record(_controller.cachedRenderers[i], _solidMaterials[i]);

        Attach();
    }

    protected override void OnExecutePresent(float deltaTime)
    {
        foreach (Material coat in Coats)
            coat.SetFloat(DISSOLVE_FACTOR, _dissolveFactor);
    }

    protected override void OnExitPresent() => Detach();

    protected override void OnRelease()
    {
        // Forgets where the buffer is attached, so OnExitPresent has to run before this.
        _renderingCameras.Clear();
        _commandBuffer.Clear();
        foreach (Material coat in Coats)
            coat.DestroyNow();

        _solidMaterials = null;
    }

    private static Material? CoatFor(Material? material, MaterialPropertiesCache.Standard? snapshot)
    {
        if (material == null)
            return null;

        var coat = new Material(_dissolveShader);
        coat.SetTexture(BUMP_MAP, snapshot?.bumpMap);
        coat.SetTexture(MAIN_TEX, snapshot?.mainTex);
        // A material queued at Cutout or later gets a cutoff just above zero; an earlier one gets
        // -1, which no alpha from 0 to 1 falls below.
        coat.SetFloat(CUT_OFF, material.Queue >= RenderQueue.Cutout ? 0.01f : -1);
        return coat;
    }

    private void Record(Renderer renderer, Material?[] coats)
    {
        // Other kinds of renderer give no mesh and are skipped below.
        Mesh? mesh = (renderer as SkinnedRenderer)?.Mesh ?? (renderer as MeshRenderer)?.Mesh;
        if (renderer == null || !renderer.IsRunning || mesh == null)
            return;

        // Sub-meshes and material slots can differ in number: with three sub-meshes and two coats,
        // only 0 and 1 are drawn.
        for (int subMesh = 0; subMesh < Math.Min(mesh.SubMeshCount, coats.Length); subMesh++)
        {
            if (coats[subMesh] is { } coat)
                _commandBuffer.DrawRenderer(renderer, coat, subMesh);
        }
    }

    /// <summary>Without a usable first camera, the main camera takes the place of them all.</summary>
    private void MoveToCameras(Camera?[]? cameras)
    {
        Detach();
        _renderingCameras.Clear();
        // Only the first camera is tested. Later ones are taken even when disabled, and nulls are
        // left out below.
        foreach (Camera? camera in cameras is [{ IsDestroyed: false, Enabled: true }, ..] ? cameras : [Camera.Main])
        {
            if (camera != null)
                _renderingCameras.Add(camera);
        }

        // Otherwise OnEnterPresent attaches the buffer later.
        if (_isPresenting)
            Attach();
    }

    private void Attach()
    {
        foreach (Camera camera in _renderingCameras)
            camera.AddCommands(CameraStage.AfterOpaque, _commandBuffer);
    }

    private void Detach()
    {
        foreach (Camera camera in _renderingCameras)
            camera.RemoveCommands(CameraStage.AfterOpaque, _commandBuffer);
    }
}
