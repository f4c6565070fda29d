/*
 * Moves the game from state to state on behalf of the scripts. The GoTo methods pick a state name
 * and pass through ChangeState to m_machine, which Init must have set before any of them is
 * called.
 */
namespace Gameplay;

// A state that the scripts have not registered, and the current one, are not entered.
public partial class CGame
{
    /// <summary>
    /// Both parameters are handed on as they come, with no check of their type here.
    /// </summary>
    public void ChangeState(string stateName, object? enterParam, object? exitParams) =>
        m_machine.ChangeState(stateName, enterParam, reEnterSelf: false, exitParams);

    public void GoToHome(object? enterParam, object? exitParams) =>
        ChangeState(E_Game_State.HOME_LOADING, enterParam, exitParams);

    public void GoToCharacter(object? characterContext, object? exitParams) =>
        ChangeState(E_Game_State.CHARACTER_LOADING, characterContext, exitParams);

    public void GoToBattle(object? battleContext, object? exitParams) =>
        ChangeState(E_Game_State.BATTLE_LOADING, battleContext, exitParams);

    public void GoToMaze(object? mazeContext, object? exitParams) =>
        ChangeState(E_Game_State.MAZE_LOADING, mazeContext, exitParams);

    /// <summary>
    /// Takes the same kind of argument as GoToMaze but enters a different state.
    /// </summary>
    public void GoToTrial(object? mazeContext, object? exitParams) =>
        ChangeState(E_Game_State.TRIAL_LOADING, mazeContext, exitParams);

    public void GoToLogin() => ChangeState(E_Game_State.LOGIN_LOADING, null, null);

    public void GoToSummon(object? exitParams) => ChangeState(E_Game_State.SUMMON_LOADING, null, exitParams);

    public void GoToDungeons(object? exitParams) => ChangeState(E_Game_State.DUNGEONS_LOADING, null, exitParams);

    /// <summary>
    /// Enters its state directly, where the other GoTo methods enter a loading state first.
    /// </summary>
    public void GoToNewWorld(object? exitParams) => ChangeState(E_Game_State.WORLD, null, exitParams);

    /// <summary>Stops every effect and every sound.</summary>
    public void DisposeMaze()
    {
        // The managers themselves stay in use until the game is disposed of, and the current state
        // does not change.
        SfxMgr.StopAllSfx();
        AudioMgr.StopAllSounds();
    }

    /// <inheritdoc cref="DisposeMaze"/>
    public void SleepMaze() => DisposeMaze();
}
