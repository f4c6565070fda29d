/*
 * Draws a camera's picture through at most one effect per stage. Before the camera renders,
 * OnBeforeCameraRender refills _chosen from the running volumes and asks the camera for the
 * pre-passes those effects need. OnImage then runs the chosen effects in stage order, each reading
 * the picture that the one before it wrote. Pictures between the source and the destination are
 * rented, and go back once they have been read.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>Runs the effects of the post-processing volumes, and then anti-aliasing, on its camera's picture.</summary>
[Requires(typeof(Camera))]
public sealed class PostLayer : Component
{
    /// <summary>
    /// Indexed by stage, so the length relies on Bloom being the highest value of PostStage.
    /// </summary>
    private readonly (PostEffect? Effect, PostVolume Volume)[] _chosen = new (PostEffect?, PostVolume)[(int)PostStage.Bloom + 1];
    private readonly Material _material = new(EngineShaders.Find("Post"));
    private Matrix4x4? _lastWorldToClip;

    /// <summary>The layers whose volumes count.</summary>
    [Serialized]
    public int VolumeMask { get; set; } = Layers.AllMask;

    [Serialized]
    public AntiAliasing AntiAliasing { get; set; }

    /// <summary>
    /// Forgets the matrix from before a pause; the next picture then uses its own, which amounts to
    /// no movement.
    /// </summary>
    protected override void OnEnabled() => _lastWorldToClip = null;

    protected override void OnBeforeCameraRender()
    {
        Array.Clear(_chosen);
        foreach (var volume in PostVolume.Running)
        {
            if (volume.Profile != null && volume.Weight > 0f && (VolumeMask & (1 << volume.Owner.Layer)) != 0)
                ChooseFrom(volume, volume.Profile);
        }
    }

    protected override void OnImage(RenderTexture source, RenderTexture destination)
    {
        var worldToClip = Camera.Current!.View * Camera.Current.Projection;
        _material.SetMatrix("lastWorldToClip", _lastWorldToClip ?? worldToClip);
        _lastWorldToClip = worldToClip;

        var smooths = AntiAliasing != AntiAliasing.None;
        var last = Array.FindLastIndex(_chosen, static chosen => chosen.Effect is not null);
        var picture = source;
        for (var stage = 0; stage <= last; stage++)
        {
            if (_chosen[stage] is not ({ } effect, var volume))
                continue;

            // Bloom is the last effect that needs colours beyond the destination's range.
            var next = stage == last && !smooths
                ? destination
                : RenderTexture.Rent(source.Width, source.Height, stage == last ? destination.Format : source.Format);
            // The effects share one material, so this is set anew before each draw; intensity 0.8
            // at weight 0.5 gives 0.4.
            _material.SetFloat("intensity", effect.Intensity * Scalar.Saturate(volume.Weight));
            effect.Draw(_material, picture, next);
            ReturnUnless(source, picture);
            picture = next;
        }

        // The last effect has already drawn into the destination, as it does when there is no
        // smoothing.
        if (picture == destination)
            return;

        // With no effect and no smoothing this is a plain copy.
        Gpu.Blit(picture, destination, smooths ? _material : null, smooths ? _material.Shader!.FindPass("SmoothEdges") : 0);
        ReturnUnless(source, picture);
    }

    private static void ReturnUnless(RenderTexture source, RenderTexture picture) =>
        RenderTexture.Return(picture == source ? null : picture);

    private void ChooseFrom(PostVolume volume, PostProfile profile)
    {
        foreach (var effect in profile.Effects)
        {
            ref var chosen = ref _chosen[(int)effect.Stage];
            // Only a strictly higher priority holds its place, so among equals the later volume
            // wins, as does the later effect within one profile.
            if (!effect.Active || (chosen.Effect is not null && chosen.Volume.Priority > volume.Priority))
                continue;

            chosen = (effect, volume);
            Camera.Current!.RequirePrePasses(effect.Stage switch
            {
                PostStage.Bloom => PrePasses.None,
                PostStage.AmbientOcclusion => PrePasses.DepthNormals,
                _ => PrePasses.Depth,
            });
        }
    }
}

public enum AntiAliasing
{
    None,

    /// <summary>Finds edges by contrast and blends along them.</summary>
    Fast,
}
