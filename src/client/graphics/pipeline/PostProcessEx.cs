using System;
using Engine;

namespace Zephal.Graphics;

public static class PostProcessEx
{
    /// <summary>The profile's first effect of exactly this type, or null.</summary>
    public static PostEffect? GetSetting(PostProfile profile, Type type) =>
        profile.Effects.Find(effect => effect.GetType() == type);
}
