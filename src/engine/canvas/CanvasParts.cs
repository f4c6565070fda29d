/*
 * Sums up an object's components in a single loop in the constructor; the properties then answer
 * from that snapshot, which does not follow later changes. Where several graphics, masks or clips
 * are running, the last one counts, while the alphas of groups multiply.
 */
namespace Engine;

/// <summary>The components of one object that bear on drawing and hit-testing, found in one pass.</summary>
internal readonly struct CanvasParts
{
    private readonly Canvas? _canvas;
    private readonly bool _refusesPointers;

    public CanvasParts(SceneObject owner)
    {
        foreach (Component component in owner.Components[1..])
        {
            switch (component)
            {
                // Recorded even when it is not running, because BelongsTo has to tell a
                // switched-off canvas from none at all.
                case Canvas canvas:
                    _canvas = canvas;
                    break;
                // Has to precede the case that skips stopped components, since a stopped raycaster
                // is what refuses pointers.
                case CanvasRaycaster:
                    _refusesPointers |= !component.IsRunning;
                    break;
                case RectTransform or { IsRunning: false }:
                    break;
                case Graphic graphic:
                    Graphic = graphic;
                    break;
                case CanvasGroup group:
                    Alpha *= group.Alpha;
                    _refusesPointers |= !group.BlocksPointer;
                    break;
                case StencilMask mask:
                    Mask = mask;
                    break;
                case ClipRect clip:
                    Clip = clip;
                    break;
            }
        }

        // A mask counts only beside a running graphic. This waits for the loop's end because the
        // components may come in either order.
        if (Graphic is null)
            Mask = null;
    }

    public Graphic? Graphic { get; }

    public StencilMask? Mask { get; }

    public ClipRect? Clip { get; }

    public float Alpha { get; } = 1;

    public CanvasChannels ExtraChannels => _canvas?.ExtraChannels ?? CanvasChannels.None;

    public bool AdmitsPointers => !_refusesPointers;

    public bool HasOwnSorting => _canvas is { OwnSorting: true };

    /// <summary>False where a nested canvas is switched off or starts a layer of its own.</summary>
    public bool BelongsTo(Canvas layer) => _canvas is null or { IsRunning: true, OwnSorting: false } || _canvas == layer;
}
