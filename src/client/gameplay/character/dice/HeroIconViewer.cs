using System;
using Engine;
using Engine.Lua;

namespace Gameplay.Character.Dice;

/// <summary>An icon that hands the clicks of its button to a script.</summary>
public class HeroIconViewer : Component
{
    public LuaTable? luaView { get; set; }

    public Action<HeroIconViewer>? onClick { get; set; }

    public void OnItemClick() => onClick?.Invoke(this);

    protected override void OnCreated() => Owner.Get<Button>()?.Clicked.AddListener(OnItemClick);

    protected override void OnDestroyed() => (luaView, onClick) = (null, null);

    protected override void OnDiscarded() => OnDestroyed();
}
