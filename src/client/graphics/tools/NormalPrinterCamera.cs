/*
 * Keeps one rented texture as the camera's target and publishes it, with the camera's matrix, to
 * the shaders. Prepare runs on enabling and again before each render, so a changed size takes
 * effect at the next render. The texture stays rented while the component is disabled, and goes
 * back when it is destroyed or the size changes.
 */
using Engine;

namespace Zephal.Graphics;

/// <summary>
/// Renders the footprints, from above, into a map of world normals. Ground shaders find their place in "_NormalPrinterRT"
/// through the matrix "_ZephalNormalPrinterCamVP".
/// </summary>
[Requires(typeof(Camera))]
public class NormalPrinterCamera : Component
{
    internal const int FootprintLayer = 20;

    /// <summary>
    /// World up (0, 1, 0) packed as n * 0.5 + 0.5, so that texels without a footprint read as level
    /// ground.
    /// </summary>
    private static readonly Color s_flatGround = new(0.5f, 1f, 0.5f, 0f);
    private static readonly PropertyId s_worldToMap = "_ZephalNormalPrinterCamVP";
    private static readonly PropertyId s_map = "_NormalPrinterRT";

    public int width = 512;
    public int height = 256;

    private Camera _cam = null!;
    private RenderTexture? _rt;

    public void CheckCamera()
    {
        _cam ??= Owner.Get<Camera>()!;
        (_cam.Clear, _cam.Background, _cam.CullingMask) = (ClearMode.Color, s_flatGround, 1 << FootprintLayer);
        (_cam.Orthographic, _cam.AllowHdr, _cam.Near, _cam.Far) = (true, false, 0.3f, 5f);
    }

    public void CheckRT()
    {
        if (_rt != null && _rt.Width == width && _rt.Height == height)
            return;

        ReleaseRT();
        _rt = RenderTexture.Rent(width, height);
        _rt.Filter = TextureFilter.Trilinear;
    }

    protected override void OnEnabled() => Prepare();

    protected override void OnBeforeCameraRender()
    {
        Prepare();
        Shader.Globals.SetMatrix(s_worldToMap, _cam.View * _cam.Projection);
        Shader.Globals.SetTexture(s_map, _rt);
    }

    protected override void OnDestroyed() => ReleaseRT();

    private void Prepare()
    {
        CheckCamera();
        CheckRT();
        // Assigned after CheckRT, because a change of size makes ReleaseRT clear the target.
        _cam.Target = _rt;
    }

    private void ReleaseRT()
    {
        if (_rt is null)
            return;

        // Whoever rents the texture next would otherwise be printed on the ground.
        if (ReferenceEquals(Shader.Globals.GetTexture(s_map), _rt))
            Shader.Globals.SetTexture(s_map, null);

        if (_cam is not null)
            _cam.Target = null;

        RenderTexture.Return(_rt);
        _rt = null;
    }
}
