using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Game.Support;

namespace Plunge.Game.Opponents;

/// <summary>
/// The race's score (static, so a revive keeps it), the best score under "best_score_key", the live standings
/// measured every 0.1 seconds during the race, and the results: racer names in the order they entered the
/// finish zone.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Name of the repeating standings timer.</summary>
    public const string SET_RANK_TIMER = "SetRanktoPlayers";

    /// <summary>Seconds between two standings updates.</summary>
    public const float RANK_INTERVAL = 0.1f;

    /// <summary>Markers stop moving once they reach this value.</summary>
    public const float MARKER_END = 0.99f;

    /// <summary>The score manager of the current scene.</summary>
    public static ScoreManager Instance = null!;

    /// <summary>The current score; only whole numbers are added.</summary>
    public static double score;

    /// <summary>The player's progress marker (found at race start).</summary>
    public Slider PlayerMapImg = null!;

    /// <summary>The opponents' progress markers (found at race start).</summary>
    public readonly List<Slider> OpponentMapImgs = [];

    /// <summary>The player's distance to the end point at the last update.</summary>
    public float PlayerDistance;

    /// <summary>Rank badges, index 0 = first place (scene setup; at least as many as racers).</summary>
    public Sprite[] RanksSprites = [];

    /// <summary>The live rank badge (found at race start).</summary>
    public Image RankImg = null!;

    /// <summary>Racer names in the order they entered the finish zone; each at most once.</summary>
    // Room for every racer from the start, so a finish never grows the list mid-race.
    public readonly List<string> results = new(10);

    /// <summary>Opponents' distances to the end point, in the hub's list order (rebuilt each update).</summary>
    public readonly List<float> OpponenetDistance = [];

    /// <summary>All racers' distances, ascending (rebuilt each update).</summary>
    public readonly List<float> CompititorDistance = [];

    /// <summary>Names shown for places without a finisher (scene setup).</summary>
    public string[] botname = [];

    /// <summary>The badge shows places up to this index (eighth place).</summary>
    public const int LAST_SHOWN_PLACE = 7;

    private readonly Action setRankAction;
    private readonly List<SceneObject> scratch = [];

    public ScoreManager() => setRankAction = SetRanktoPlayers;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnStart() => StartRoutine(StartStandings());

    private IEnumerator StartStandings()
    {
        while (!GlobalData.isToMove || SceneObject.Find("Gameplay") is null) yield return null;
        PlayerMapImg = SceneObject.FindWithTag("PlayerProgess")?.GetComponent<Slider>()!;
        scratch.Clear();
        SceneObject.FindAllWithTag("OpponentProgress", scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].GetComponent<Slider>() is Slider marker) OpponentMapImgs.Add(marker);
        }
        scratch.Clear();
        RankImg = SceneObject.FindWithTag("Rank")?.GetComponent<Image>()!;
        InvokeRepeating(SET_RANK_TIMER, setRankAction, 0f, RANK_INTERVAL);
    }

    public static void ResetScore() => score = 0;

    /// <summary>Adds <paramref name="s"/> to the score while the in-race page exists; dropped otherwise.</summary>
    public void IncreaseScore(int s)
    {
        if (!UIGamePlay.Instance.Exists()) return;
        score += s;
        UIGamePlayScore.UpdateCurrentScore(score);
    }

    /// <summary>The stored best score.</summary>
    public static int GetBestScore() => GameSettings.GetInt(CONSTANT.BEST_SCORE_KEY);

    /// <summary>
    /// When the score beats the stored best: submits and stores it (truncated), and invokes
    /// <paramref name="isToCelebrate"/> with true when the score is above 5.
    /// </summary>
    public void SetBestScore(Action<bool>? isToCelebrate)
    {
        if (!(score > GetBestScore())) return;
        int best = (int)score;
        SocialService.SetScore(best);
        Settings.SetInt(CONSTANT.BEST_SCORE_KEY, best);
        if (score > 5) isToCelebrate?.Invoke(true);
    }

    /// <summary>Adds a finisher's name to the results unless it is already there.</summary>
    public void AddResult(string racerName)
    {
        if (!results.Contains(racerName)) results.Add(racerName);
    }

    /// <summary>
    /// Ten entries: the results in order, then the racers still out on the course, nearest the end point first
    /// and knocked-out ones after them, then empty strings. So the standings list every real racer, even those the
    /// winner left behind.
    /// </summary>
    public string[] GetFinalRankofPlayers()
    {
        string[] ranks = new string[10];
        int n = 0;
        for (; n < results.Count && n < ranks.Length; n++) ranks[n] = results[n];
        var unfinished = new List<(bool Out, float Distance, string Name)>();
        Controller hub = Controller.self;
        GameController? game = hub.Exists() ? hub.gameController : null;
        float endZ = game is not null && game.EndPoint.Exists() ? game.EndPoint.Transform.Position.Z : 0f;
        if (hub.Exists() && hub.playerController.Exists() && hub.playerController.playerView is { } player && player.Exists())
        {
            AddUnfinished(unfinished, player.Name, player.IsDead, player.Transform.Position.Z, endZ);
        }
        List<OpponentView> opponents = hub.Exists() ? hub.opponentViews : [];
        for (int i = 0; i < opponents.Count; i++)
        {
            if (opponents[i].Exists()) AddUnfinished(unfinished, opponents[i].Name, opponents[i].isDead, opponents[i].Transform.Position.Z, endZ);
        }
        unfinished.Sort(static (a, b) => a.Out != b.Out ? a.Out.CompareTo(b.Out) : a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < unfinished.Count && n < ranks.Length; i++) ranks[n++] = unfinished[i].Name;
        for (; n < ranks.Length; n++) ranks[n] = "";
        return ranks;
    }

    private void AddUnfinished(List<(bool, float, string)> into, string racer, bool knockedOut, float z, float endZ)
    {
        if (!string.IsNullOrEmpty(racer) && !results.Contains(racer)) into.Add((knockedOut, MathF.Abs(z - endZ), racer));
    }

    /// <summary>One standings update.</summary>
    public void SetRanktoPlayers()
    {
        Controller hub = Controller.self;
        PlayerView player = hub.playerController.playerView;
        if (player.IsDead) return;
        GameController game = hub.gameController;
        // On a revive the race starts in the scene's first frame, possibly before the course is measured.
        if (!game.EndPoint.Exists()) return;
        float endZ = game.EndPoint.Transform.Position.Z;
        float total = game.totalDistance;
        PlayerDistance = MathF.Abs(player.Transform.Position.Z - endZ);
        if (PlayerMapImg.Exists() && PlayerMapImg.Value < MARKER_END) PlayerMapImg.Value = 1f - PlayerDistance / total;

        OpponenetDistance.Clear();
        CompititorDistance.Clear();
        List<OpponentView> opponents = hub.opponentViews;
        for (int i = 0; i < opponents.Count; i++)
        {
            if (opponents[i].Exists()) OpponenetDistance.Add(MathF.Abs(opponents[i].Transform.Position.Z - endZ));
        }
        for (int i = 0; i < OpponentMapImgs.Count && i < OpponenetDistance.Count; i++)
        {
            Slider marker = OpponentMapImgs[i];
            if (marker.Exists() && marker.Value < MARKER_END) marker.Value = 1f - OpponenetDistance[i] / total;
        }

        CompititorDistance.Add(PlayerDistance);
        CompititorDistance.AddRange(OpponenetDistance);
        CompititorDistance.Sort();
        for (int j = 0; j < CompititorDistance.Count; j++)
        {
            // Equal distances resolve to the worse place: the later index wins. Finished racers stay ahead.
            if (CompititorDistance[j] == PlayerDistance && j >= results.Count && RankImg.Exists() && j <= LAST_SHOWN_PLACE)
            {
                RankImg.Sprite = RanksSprites[j];
            }
        }
    }
}
