using System.Globalization;
using System.Text;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Content.Bots;

/// <summary>
/// Plays every level headlessly twice, through the player's own input: once with the steering bot, once with a
/// player who taps play and never steers. A level is sound when the bot wins it and the idle player does not.
/// </summary>
public static class LevelValidator
{
    public const int LEVELS = 9;

    public const double FRAME_SECONDS = 1.0 / 60.0;

    /// <summary>Longest a race may run before it counts as not finished.</summary>
    public const double MAX_RACE_SECONDS = 240;

    /// <summary>
    /// Runs the races of <paramref name="levels"/> (all nine when null); <paramref name="afterBoot"/>, when given,
    /// may change the booted scene of a level.
    /// </summary>
    public static List<LevelResult> Run(int seed = 1, IReadOnlyList<int>? levels = null, Action<int>? afterBoot = null)
    {
        var results = new List<LevelResult>(2 * LEVELS);
        for (int i = 0; i < (levels?.Count ?? LEVELS); i++)
        {
            int level = levels?[i] ?? i + 1;
            if (level is < 1 or > LEVELS) throw new ArgumentOutOfRangeException(nameof(levels), $"there are levels 1 to {LEVELS}, not {level}");
            results.Add(Race(level, steers: true, seed, afterBoot));
            results.Add(Race(level, steers: false, seed, afterBoot));
        }
        return results;
    }

    /// <summary>The levels that fail: lost (or unfinished) by the bot, or won idle.</summary>
    public static List<string> Problems(IReadOnlyList<LevelResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var problems = new List<string>();
        foreach (LevelResult r in results)
        {
            if (r.Player == "steer" && r.Won != true) problems.Add($"level {r.Level} cannot be won (the steering bot {(r.Won is null ? "did not finish" : "lost")})");
            if (r.Player == "idle" && r.Won == true) problems.Add($"level {r.Level} can be won without steering");
        }
        return problems;
    }

    public static string Table(IReadOnlyList<LevelResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var sb = new StringBuilder();
        sb.AppendLine("level  player  result   seconds   score  coins  life  standings");
        foreach (LevelResult r in results)
        {
            string outcome = r.Won switch { true => "won", false => "lost", null => "timeout" };
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{r.Level,5}  {r.Player,-6}  {outcome,-7}  {r.RaceSeconds,7:0.0}  {r.Score,6:0}  {r.Coins,5}  {r.LifeLeft,4}  {r.Standings}"));
        }
        return sb.ToString();
    }

    /// <summary>Every racer in the order the game-over page ranks them: finishers first, then the rest by distance.</summary>
    private static string Standings() => string.Join(" > ", ScoreManager.Instance.GetFinalRankofPlayers().Where(static n => n.Length > 0));

    private static LevelResult Race(int level, bool steers, int seed, Action<int>? afterBoot)
    {
        using HeadlessHost host = FreshRun.Start(FRAME_SECONDS);
        Rand.Seed(seed);
        Settings.SetInt(GameController.LEVEL_KEY, level);
        var bot = new SteeringBot(host.Script) { Steers = steers };
        GameContent.Register();
        host.Boot(GameContent.GAME_SCENE);
        afterBoot?.Invoke(level);
        bot.Attach();
        try
        {
            host.RunUntil(static () => GlobalData.isToMove, 600);
            int startFrame = Time.FrameCount;
            int coinsBefore = Controller.self.gameController.Coin;
            bool ended = host.RunUntil(static () => GlobalData.isGameOver, (int)(MAX_RACE_SECONDS / FRAME_SECONDS));
            double seconds = (Time.FrameCount - startFrame) * FRAME_SECONDS;
            Controller hub = Controller.self;
            return new LevelResult(
                level,
                steers ? "steer" : "idle",
                ended ? hub.gameController.isSuccess : null,
                seconds,
                ScoreManager.score,
                hub.gameController.Coin - coinsBefore,
                Math.Max(0, hub.playerController.playerView.life),
                Standings());
        }
        finally
        {
            bot.Detach();
        }
    }
}
