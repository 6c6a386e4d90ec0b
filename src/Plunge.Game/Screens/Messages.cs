/*
 * Holds fixed wording as shared read-only strings, which callers such as Navigation.Back pass to
 * PopUp.Open as message and button labels.
 */
namespace Plunge.Game.Screens;

/// <summary>The dialog texts.</summary>
public static class Messages
{
    public static readonly string accept = "ACCEPT";
    public static readonly string are_you_sure_you_want_to_exit = "ARE YOU SURE YOU WANT TO EXIT??";
    /// <summary>
    /// The tag is typed out again inside share_message, so a change here must be repeated there.
    /// </summary>
    public static readonly string game_hash_tag = "#KorimundGame";
    public static readonly string need_write_permission = "TO SHARE SCREENSHOT WE NEED READ AND WRITE PERMISSION!";
    public static readonly string no = "NO";
    public static readonly string ok = "OK";
    public static readonly string resume_game = "RESUME GAME??";
    public static readonly string resume = "RESUME";
    public static readonly string share = "SHARE";
    public static readonly string share_anyway = "SHARE ANYWAY";
    public static readonly string share_message = "Hey!! Download this awesome game now!! #KorimundGame";
    public static readonly string there_was_a_problem_connecting_to_network = "THERE WAS A PROBLEM CONNECTING TO NETWORK!";
    /// <summary>
    /// Submit label of the exit question; pressing it quits once the box has zoomed out.
    /// </summary>
    public static readonly string yes = "YES";
}
