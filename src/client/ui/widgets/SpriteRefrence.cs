using System.Collections.Generic;
using Engine;

namespace UI;

/// <summary>A panel's sprites, for its script to look up by name.</summary>
public class SpriteRefrence : Engine.Component
{
    public List<Sprite?> Sprites = [];

    private Dictionary<string, Sprite>? _spriteMap;

    /// <summary>Reads the list again. Of two sprites with one name, the later counts.</summary>
    public void Init()
    {
        _spriteMap = [];
        foreach (Sprite? sprite in Sprites)
        {
            if (sprite != null)
                _spriteMap[sprite.Name] = sprite;
        }
    }

    public Sprite? GetSprite(string name)
    {
        if (_spriteMap is null)
            Init();

        if (!_spriteMap!.TryGetValue(name, out Sprite? sprite))
            Log.Error("Can't get sprite" + name);

        return sprite;
    }
}
