namespace Framework.Noti;

/// <summary>Notification names for the game's own states.</summary>
public static class GP_Notis
{
    public static readonly string GAME_ENTER_STATE = "GAME_ENTER_STATE";
    public static readonly string GAME_EXIT_STATE = "GAME_EXIT_STATE";
}
