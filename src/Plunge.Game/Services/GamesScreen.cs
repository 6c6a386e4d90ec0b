using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>
/// The games service's own screen over the game: the leaderboard (the best divers with their ranks, and the
/// player's own rank when it is below them) or the achievements with what is unlocked. It says so when the
/// server cannot be reached.
/// </summary>
public sealed class GamesScreen : Component
{
    public const string LEADERBOARD = "LEADERBOARD";
    public const string ACHIEVEMENTS = "ACHIEVEMENTS";
    public const string LOADING = "LOADING...";
    public const string OFFLINE = "OFFLINE: THE GAMES SERVICE CANNOT BE REACHED";
    public const string EMPTY = "NO SCORES YET: DIVE TO BE THE FIRST!";

    public static readonly Color Highlight = Color.FromHex("#FFD23F");

    /// <summary>Scene setup: the screen's canvas, its title, the status line and the rows (left and right texts).</summary>
    public SceneObject canvasObj = null!;
    public Canvas canvas = null!;
    public Text title = null!;
    public Text status = null!;
    public Text[] rowLeft = [];
    public Text[] rowRight = [];

    private int request;

    public bool IsOpen => canvasObj.ActiveSelf;

    protected override void OnCreate() => canvasObj.SetActive(false);

    /// <summary>The tall panel fits inside any window: it follows the height when the window is wider than the reference.</summary>
    protected override void OnUpdate() => Fit();

    private void Fit() =>
        canvas.MatchWidthOrHeight = Screen.Width * Canvas.ReferenceHeight > Screen.Height * Canvas.ReferenceWidth ? 1f : 0f;

    public void ShowLeaderboard()
    {
        int ticket = Open(LEADERBOARD);
        GamesSdk.LoadScores(scores =>
        {
            if (ticket != request || !this.Exists()) return;
            if (scores is null)
            {
                status.Value = OFFLINE;
                return;
            }
            int n = Math.Min(scores.Entries.Count, rowLeft.Length);
            bool playerShown = false;
            for (int i = 0; i < n; i++)
            {
                LeaderboardRow r = scores.Entries[i];
                Row(i, $"{r.Rank}.  {r.Name}", r.Score.ToString(CultureInfo.InvariantCulture), r.IsPlayer);
                playerShown |= r.IsPlayer;
            }
            if (!playerShown && scores.Player is { } me && n < rowLeft.Length)
            {
                Row(rowLeft.Length - 1, $"{me.Rank}.  {me.Name} (YOU)", me.Score.ToString(CultureInfo.InvariantCulture), true);
            }
            status.Value = n == 0 ? EMPTY : "";
        });
    }

    public void ShowAchievements()
    {
        int ticket = Open(ACHIEVEMENTS);
        GamesSdk.LoadAchievements(list =>
        {
            if (ticket != request || !this.Exists()) return;
            if (list is null)
            {
                status.Value = OFFLINE;
                return;
            }
            for (int i = 0; i < list.Length && i < rowLeft.Length; i++)
            {
                Row(i, list[i].Title + ": " + list[i].Description, list[i].Unlocked ? "UNLOCKED" : "LOCKED", list[i].Unlocked);
            }
            status.Value = "";
        });
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        UIButton.Click();
        request++;
        canvasObj.SetActive(false);
    }

    private int Open(string heading)
    {
        title.Value = heading;
        status.Value = LOADING;
        // Rows show only once filled: no empty stripes under a short list.
        for (int i = 0; i < rowLeft.Length; i++) Stripe(i).SetActive(false);
        Fit();
        canvasObj.SetActive(true);
        return ++request;
    }

    private SceneObject Stripe(int i) => rowLeft[i].Owner.Transform.Parent!.Owner;

    private void Row(int i, string left, string right, bool mine)
    {
        Stripe(i).SetActive(true);
        rowLeft[i].Value = left;
        rowRight[i].Value = right;
        Color c = mine ? Highlight : Color.White;
        rowLeft[i].Color = c;
        rowRight[i].Color = c;
    }
}
