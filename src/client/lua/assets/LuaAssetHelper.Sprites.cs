using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Engine;
using Quesk;

namespace Zephal.Lua;

public partial class LuaAssetHelper
{
    private static readonly List<string> _destroyList = new(100);

    private readonly Dictionary<string, SpriteInfo> _spriteRefInfos = new(500);

    /// <summary>Gives back every sprite that nobody holds. The game root calls this last in each late frame.</summary>
    public void LateTick(float deltaTime)
    {
        _destroyList.Clear();
        foreach (SpriteInfo record in _spriteRefInfos.Values)
        {
            if (record.reference <= 0)
                _destroyList.Add(record.path);
        }

        foreach (string path in _destroyList)
        {
            _spriteRefInfos.Remove(path);
            Assets.UnloadAsset(path);
        }
    }

    /// <summary>The shared record of a sprite. It lasts until the end of the frame unless somebody raises its count.</summary>
    public SpriteInfo? LoadSpriteInfo(string path)
    {
        if (_spriteRefInfos.TryGetValue(path, out SpriteInfo? record))
            return record;

        return Load<Sprite>(path, "Sprite") is { } sprite ? _spriteRefInfos[path] = new SpriteInfo(path, sprite) : null;
    }

    public void SetImageSprite(Image image, string? path) => ResourceCacheLoader.LoadImage(image, path);

    public void SetImageSpriteByPathID(Image image, int pathStrID) => SetImageSprite(image, GetLuaStrByID(pathStrID));

    public void SetButtonHighSpr(Button? btn, string? path)
    {
        if (SwapsSprites(btn) && TryFindSprite(path, out SpriteInfo? record))
            btn.Owner.GetOrAdd<ButtonSpriteHolder>().SetHighlighted(btn, record);
    }

    public void SetButtonPressSpr(Button? btn, string? path)
    {
        if (SwapsSprites(btn) && TryFindSprite(path, out SpriteInfo? record))
            btn.Owner.GetOrAdd<ButtonSpriteHolder>().SetPressed(btn, record);
    }

    public void SetSpriteRendererSprite(ZephalSpriteRendererShield? renderer, string? path)
    {
        if (renderer == null)
            Log.Error("Failed to set renderer sprite. ZephalSpriteRendererShield component cannot be null.");
        else if (TryFindSprite(path, out SpriteInfo? record))
            renderer.SetSprite(record);
    }

    private static bool SwapsSprites([NotNullWhen(true)] Button? button)
    {
        if (button == null)
            Log.Error("Failed to set image sprite. Image component cannot be null.");

        return button != null && button.SwapsSprites;
    }

    /// <summary>An empty path stands for no sprite; only a failed load gives false.</summary>
    private bool TryFindSprite(string? path, out SpriteInfo? record)
    {
        record = string.IsNullOrEmpty(path) ? null : LoadSpriteInfo(path);
        return record is not null || string.IsNullOrEmpty(path);
    }

    /// <summary>A loaded sprite and the number of holders that show it. It owns one request to the asset.</summary>
    public sealed class SpriteInfo(string path, Sprite sprite)
    {
        public int reference;
        public readonly string path = path;
        public readonly Sprite sprite = sprite;

        /// <summary>Moves a holder's count from the record it has to another, and gives the sprite to show.</summary>
        internal static Sprite? Hold(ref SpriteInfo? held, SpriteInfo? next)
        {
            held?.reference -= 1;
            next?.reference += 1;
            return (held = next)?.sprite;
        }
    }
}
