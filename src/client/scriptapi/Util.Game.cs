/*
 * Lets scripts move the game between its states and send two kinds of event. The state changes and
 * the Boolean notification go through the game root, so they throw until that exists. The chat
 * filter switch goes through the event manager and does not use the root.
 */
using System;
using Gameplay;

namespace Zephal.Lua;

// The game root's states and the two event channels.
public static partial class Util
{
    /// <summary>
    /// Looked up at each use and not kept, so a call always meets the current root, or fails with a
    /// clear message.
    /// </summary>
    private static CGame Game => CGame.Instance ?? throw new InvalidOperationException("The game root has not been created.");

    public static void GoToHome(object? enterParam = null, object? exitParams = null) => Game.GoToHome(enterParam, exitParams);

    public static void GoToBattle(object? battleContext = null, object? exitParams = null) =>
        Game.GoToBattle(battleContext, exitParams);

    public static void GoToCharacter(object? characterContext = null, object? exitParams = null) =>
        Game.GoToCharacter(characterContext, exitParams);

    public static void GoToMaze(object? mazeContext = null, object? exitParams = null) => Game.GoToMaze(mazeContext, exitParams);

    public static void GoToLogin() => Game.GoToLogin();

    /// <summary>
    /// Scripts cannot hand over a context here: null is passed, as for the dungeons and the new
    /// world.
    /// </summary>
    public static void GoToSummon() => Game.GoToSummon(null);

    public static void GoToDungeons() => Game.GoToDungeons(null);

    public static void GoToNewWorld() => Game.GoToNewWorld(null);

    public static void DisposeMaze() => Game.DisposeMaze();

    public static void DispatchNotiCenterBool(string notiName, bool value) =>
        Game.notiCenter.Dispatch(notiName, value, useCache: true);

    public static void SetChatBadWordsFilter(bool isOn) =>
        GameEventManager.Instance.SendEvent(GameEventMsg.C_UI_CHAT_DABWORDS_FILTER, isOn);
}
