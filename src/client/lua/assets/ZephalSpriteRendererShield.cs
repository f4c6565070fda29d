using Engine;
using static Zephal.Lua.LuaAssetHelper;

/// <summary>Shows a shared sprite record on its object's sprite renderer, and counts as one of the record's holders.</summary>
public class ZephalSpriteRendererShield : Component
{
    private SpriteRenderer? _renderer;
    private SpriteInfo? _curSpriteInfo;

    public void CheckSpriteRenderer()
    {
        if (_renderer == null)
            _renderer = Owner.GetOrAdd<SpriteRenderer>();
    }

    public void SetSprite(SpriteInfo? spriteInfo)
    {
        CheckSpriteRenderer();
        if (spriteInfo != _curSpriteInfo)
            _renderer!.Sprite = SpriteInfo.Hold(ref _curSpriteInfo, spriteInfo);
    }

    protected override void OnCreated() => CheckSpriteRenderer();

    protected override void OnDiscarded() => OnDestroyed();

    protected override void OnDestroyed()
    {
        if (_curSpriteInfo is not null)
            _renderer!.Sprite = SpriteInfo.Hold(ref _curSpriteInfo, null);
    }
}
