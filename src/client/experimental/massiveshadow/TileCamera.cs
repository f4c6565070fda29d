using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>
/// An orthographic camera that looks along the light and draws nothing but the renderers it is given, on white.
/// </summary>
internal sealed class TileCamera
{
    private readonly Camera VCam;
    private readonly CommandBuffer commandBuffer = new("ShadowVT");
    private readonly List<Material> AlphaClipMat = [];

    public TileCamera(SceneObject carrier)
    {
        VCam = carrier.Add<Camera>();
        (VCam.Enabled, VCam.Orthographic, VCam.Far) = (false, true, 30);
        (VCam.Clear, VCam.Background, VCam.CullingMask) = (ClearMode.Color, Color.White, 0);
        VCam.AddCommands(CameraStage.AfterOpaque, commandBuffer);
    }

    public Matrix4x4 WorldToClip => VCam.View * VCam.Projection;

    private Transform CameraTrans => VCam.Transform;

    /// <summary>A new material on one of the shadow system's shaders.</summary>
    public static Material MaterialOn(string shader) => new(Shader.Find("Experimental/MassiveShadow/" + shader));

    public void Aim(Vector3 position, ShadowProjector subject)
    {
        CameraTrans.SetPose(position, Quaternion.LookRotation(subject.GetRenderCameraDir(), Vector3.Up));
        VCam.OrthographicSize = subject.shadowSize;
    }

    /// <param name="alphaClip">Gives <paramref name="material"/> the main texture of each material that it stands in for.</param>
    public void Render(RenderTexture target, Renderer?[]? renderers, Material material, bool alphaClip = false)
    {
        foreach (Renderer? renderer in renderers ?? [])
        {
            for (int slot = 0; renderer != null && slot < Math.Max(renderer.MaterialCount, 1); slot++)
            {
                Material drawn = alphaClip ? CutLike(renderer.GetSharedMaterial(slot), material) : material;
                commandBuffer.DrawRenderer(renderer, drawn, slot);
            }
        }

        VCam.Target = target;
        VCam.Render();
        commandBuffer.Clear();
        AlphaClipMat.ForEach(copy => copy.DestroyNow());
        AlphaClipMat.Clear();
    }

    private Material CutLike(Material? own, Material material)
    {
        if (own == null)
            return material;

        var copy = new Material(material) { MainTexture = own.MainTexture };
        copy.SetTiling(PropertyId.MainTexture, own.GetTiling(PropertyId.MainTexture));
        AlphaClipMat.Add(copy);
        return copy;
    }
}
