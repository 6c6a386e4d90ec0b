namespace Plunge.Game.Screens;

/// <summary>The dialog texts.</summary>
public static class Messages
{
    public const string accept = "ACCEPT";
    public const string are_you_sure_you_want_to_exit = "ARE YOU SURE YOU WANT TO EXIT??";
    public const string game_hash_tag = "#KorimundGame";
    public const string need_write_permission = "TO SHARE SCREENSHOT WE NEED READ AND WRITE PERMISSION!";
    public const string no = "NO";
    public const string ok = "OK";
    public const string resume_game = "RESUME GAME??";
    public const string resume = "RESUME";
    public const string share = "SHARE";
    public const string share_anyway = "SHARE ANYWAY";
    public const string share_message = "Hey!! Download this awesome game now!! #KorimundGame";
    public const string there_was_a_problem_connecting_to_network = "THERE WAS A PROBLEM CONNECTING TO NETWORK!";
    public const string yes = "YES";
}
