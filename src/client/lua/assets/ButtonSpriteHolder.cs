using Engine;
using static Zephal.Lua.LuaAssetHelper;

namespace Zephal.Lua;

/// <summary>Keeps the sprites that scripts have given a button loaded for as long as the button has them.</summary>
internal sealed class ButtonSpriteHolder : Component
{
    private SpriteInfo? _highlighted;
    private SpriteInfo? _pressed;

    public void SetHighlighted(Button button, SpriteInfo? record) => button.HoverSprite =
        SpriteInfo.Hold(ref _highlighted, record);

    public void SetPressed(Button button, SpriteInfo? record) => button.PressedSprite = SpriteInfo.Hold(ref _pressed, record);

    protected override void OnDiscarded() => OnDestroyed();

    protected override void OnDestroyed()
    {
        SpriteInfo.Hold(ref _highlighted, null);
        SpriteInfo.Hold(ref _pressed, null);
    }
}
