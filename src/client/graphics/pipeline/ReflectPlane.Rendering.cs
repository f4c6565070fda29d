/*
 * Renders the mirrored scene just before the surface is drawn and hands the picture to its
 * materials. OnBeforeDraw picks the camera and checks that this surface is the nearest for it.
 * Then RenderMirrored draws from the reflected eye into a scratch texture, FillLevels turns that
 * into a sharp level 0 and blurred levels after it, and FeedMaterials binds the result. The
 * picture stays rented in rtRefl between draws, until the surface loses its turn, is disabled, or
 * needs another size or format.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

public partial class ReflectPlane
{
    /// <summary>The surface hides on this layer from its own reflection.</summary>
    private const int HiddenLayer = 29;

    /// <summary>The mirror lies this far above the surface, so that what stands on it meets its image without a gap.</summary>
    private const float MirrorLift = 0.05f;

    /// <summary>
    /// Static, because the mirrored render can reach a different surface, which must not start a
    /// reflection of its own inside this one.
    /// </summary>
    private static bool _isInsideRendering;

    private Matrix4x4 _reflectionMtrx = Matrix4x4.Identity;
    /// <summary>
    /// The format choice behind rtRefl, kept so that CheckRT notices when it changes.
    /// </summary>
    private bool _usingHDRRT;
    private Camera? _curCamera;
    private bool _gotCameraFromCallback;

    /// <summary>
    /// The direction matters as well as the axis: the mirror is lifted along it, and the clip plane
    /// keeps the side it points to.
    /// </summary>
    private Vector3 Normal => upAxis switch
    {
        UP_AXIS.X => Transform.Right,
        UP_AXIS.Z => Transform.Forward,
        _ => Transform.Up,
    };

    protected override void OnBeforeDraw()
    {
        if (_isInsideRendering)
            return;

        var source = _gotCameraFromCallback ? _curCamera : Camera.Current;
        if (source == null || !CheckAndSetNearestReflectPlane(source, this) || renderTextureSize < 1)
        {
            // This also takes the picture off the materials, so a surface that has lost its turn
            // does not go on showing an old one.
            ReleaseRT();
            return;
        }

        var reflection = CheckRT();
        // Drawing the scene needs a depth buffer, which the picture in rtRefl is rented without.
        var scratch = RenderTexture.Rent(reflection.Width, reflection.Height, reflection.Format, depth: true);
        var layer = Owner.Layer;
        (_isInsideRendering, Owner.Layer) = (true, HiddenLayer);
        // The cleanup must run even when a step throws: a flag left set would stop all surfaces
        // from reflecting, and this one would stay on the hidden layer.
        try
        {
            RenderMirrored(source, scratch);
            FillLevels(scratch, reflection);
            FeedMaterials(rtRefl);
        }
        finally
        {
            (_isInsideRendering, Owner.Layer) = (false, layer);
            RenderTexture.Return(scratch);
        }
    }

    /// <summary>
    /// Repeated for each render, because the mirrored camera is cached and CopyFrom ran just once,
    /// when it was made.
    /// </summary>
    private static void UpdateCameraModes(Camera source, Camera mirrored)
    {
        (mirrored.Clear, mirrored.Background) = (source.Clear, source.Background);
        (mirrored.Near, mirrored.Far, mirrored.Aspect) = (source.Near, source.Far, source.Aspect);
        (mirrored.Orthographic, mirrored.OrthographicSize) = (source.Orthographic, source.OrthographicSize);
        mirrored.FieldOfView = source.FieldOfView;
    }

    /// <summary>
    /// Gives the plane as (n, -n·p) in the camera's view space. With point (0, 0, -3) and normal
    /// (0, 0, -1), w is -3, so the eye at the origin lies on the negative side, behind the mirror.
    /// </summary>
    private static Vector4 CameraSpacePlane(Camera camera, Vector3 point, Vector3 normal)
    {
        var view = camera.View;
        normal = view.TransformVector(normal).Normalized;
        return new Vector4(normal, -Vector3.Dot(view.TransformPoint(point), normal));
    }

    /// <summary>Tilts a projection's near plane onto a plane in view space, which cuts off what lies behind the mirror.</summary>
    private static Matrix4x4 CalculateObliqueMatrix(Matrix4x4 projection, Vector4 clip)
    {
        // The corner projects to z = 1 and w = 1. The scale 2 / dot makes z + w equal 2 there, so
        // z stays at the far limit, while on the mirror plane z + w is 0, the near limit.
        var farCorner = Vector4.Transform(new Vector4(MathF.Sign(clip.X), MathF.Sign(clip.Y), 1f, 1f), projection.Inverted);
        var columns = projection.Transposed;
        columns.Z = clip * (2f / Vector4.Dot(clip, farCorner)) - columns.W;
        return columns.Transposed;
    }

    /// <summary>Sent as a message, it makes the surface reflect for this camera from now on, whichever one draws it.</summary>
    private void OnCameraBeginRenderObject(Camera camera) => (_curCamera, _gotCameraFromCallback) = (camera, true);

    private RenderTexture CheckRT()
    {
        var hdr = allowHDR && Gpu.Capabilities.CanRenderTo(TextureFormat.RgbaHalf);
        if (rtRefl != null && rtRefl.Width == renderTextureSize && hdr == _usingHDRRT)
            return rtRefl;

        ReleaseRT();
        _usingHDRRT = hdr;
        var format = hdr ? TextureFormat.RgbaHalf : TextureFormat.Rgba8;
        // FillLevels writes the levels itself, and automatic mips would overwrite its blur.
        // Trilinear filtering blends neighbouring levels.
        rtRefl = RenderTexture.Rent(renderTextureSize, renderTextureSize, format, mips: true);
        (rtRefl.AutomaticMips, rtRefl.Filter) = (false, TextureFilter.Trilinear);
        return rtRefl;
    }

    /// <summary>
    /// Keeps one disabled camera per source, which draws just when Render is called. An entry whose
    /// camera has been destroyed is replaced.
    /// </summary>
    private Camera GetReflectCamera(Camera source)
    {
        if (_reflectCameras.TryGetValue(source, out var camera) && camera != null)
            return camera;

        camera = new SceneObject($"ReflectCamera{source.InstanceId}").Add<Camera>();
        camera.CopyFrom(source);
        (camera.Enabled, camera.DepthTarget) = (false, null);
        return _reflectCameras[source] = camera;
    }

    /// <summary>The camera is turned, not mirrored, so triangles keep their winding and the picture is flipped in x.</summary>
    private void RenderMirrored(Camera source, RenderTexture target)
    {
        var camera = GetReflectCamera(source);
        UpdateCameraModes(source, camera);
        camera.AllowHdr = _usingHDRRT;

        var (point, normal, eye) = (Transform.Position, Normal, source.Transform);
        // With normal (0, 1, 0) and the surface at height 2, the plane is y = 2.05, and an eye at
        // height 5 goes to -0.9.
        _reflectionMtrx = Matrix4x4.CreateReflection(new Plane(normal, -MirrorLift - Vector3.Dot(normal, point)));
        camera.Transform.SetPose(
            _reflectionMtrx.TransformPoint(eye.Position),
            Quaternion.LookRotation(_reflectionMtrx.TransformVector(eye.Forward), _reflectionMtrx.TransformVector(eye.Up)));
        // Needs the pose set above, since the plane is expressed in this camera's view space. It
        // runs through the surface itself, without the lift.
        camera.Projection = CalculateObliqueMatrix(source.Projection, CameraSpacePlane(camera, point, normal));
        camera.CullingMask = source.CullingMask & reflectCullingMask & ~(1 << HiddenLayer);
        camera.Target = target;
        camera.Render(replaceShader);
    }

    private void FillLevels(RenderTexture sharp, RenderTexture reflection)
    {
        // This runs in the middle of another camera's draw, which needs its GPU state back
        // afterwards.
        using var state = Gpu.SaveState();
        Gpu.Blit(sharp, reflection);
        for (var level = 1; level < reflection.MipCount; level++)
        {
            // A 512 texture has 10 levels, so level 5 gets roughness 0.5: 16 by 16 texels, blur
            // size 5, downsample 1.
            var roughness = (float)level / reflection.MipCount;
            var blurred = RenderTexture.Rent(reflection.Width >> level, reflection.Height >> level, reflection.Format);
            (_blurTool.enabled, _blurTool.blurIterations) = (true, 2);
            (_blurTool.blurSize, _blurTool.downsample) = (roughness * 10f, (int)(roughness * 2f));
            _blurTool.Blit(sharp, blurred);
            Gpu.SetTarget(reflection, level);
            Gpu.DrawFullScreen(blurred, Gpu.CopyMaterial);
            RenderTexture.Return(blurred);
        }
    }
}
