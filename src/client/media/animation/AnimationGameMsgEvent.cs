using Engine;

namespace Framework.Animation;

/// <summary>Hands the events of the clips that play on its object to the scripts.</summary>
public sealed class AnimationGameMsgEvent : Component
{
    public void GameEvent(string GameEvent) => GameEventManager.Instance.SendEvent(GameEvent, []);
}
