using Engine;

namespace Gameplay.MainStage;

/// <summary>Owns the picture into which the chapter's camera draws for as long as this is switched on.</summary>
public class ChapterPlayer : Component
{
    private const int PictureWidth = 1024;
    private const int PictureHeight = 512;

    public Camera cam = null!;
    public Canvas? canvas;

    private RenderTexture? _rt;

    /// <summary>Freezes a sequence in place without pausing its clips.</summary>
    public static void PauseDirector(Director? director)
    {
        if (director != null && director.State != DirectorState.Stopped)
            director.Speed = 0;
    }

    public RenderTexture GetRT()
    {
        if (_rt == null)
        {
            var format = Gpu.Capabilities.CanRenderTo(TextureFormat.RgbPacked) ? TextureFormat.RgbPacked : TextureFormat.RgbaHalf;
            _rt = RenderTexture.Rent(PictureWidth, PictureHeight, format, depth: true);
        }

        cam.Target = _rt;
        return _rt;
    }

    protected override void OnCreated() => GetRT();

    protected override void OnEnabled() => GetRT();

    protected override void OnFirstFrame()
    {
        if (canvas != null)
            (canvas.OwnSorting, canvas.SortOrder) = (true, -1);
    }

    protected override void OnFrame() => GetRT();

    protected override void OnDisabled() => ReturnRT();

    // One that was never switched on has a picture all the same.
    protected override void OnDestroyed() => ReturnRT();

    private void ReturnRT()
    {
        if (cam != null)
            cam.Target = null;

        RenderTexture.Return(_rt);
        _rt = null;
    }
}
