using System.Collections;
using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Game.Support;

namespace Plunge.Game.Flow;

/// <summary>
/// Keeper of what outlives one race or measures the current one: the level index ("LEVEL_KEY"), the race coin
/// counter ("coin"), the course's start and end points and their distance, the level progression figures, and
/// the end of the race (<see cref="OnLevelFinish"/>), which on success reports the level and advances it.
/// </summary>
public sealed class GameController : Component
{
    public const string LEVEL_KEY = "LEVEL_KEY";
    public const string COIN_KEY = "coin";
    public const int DEBUG_COIN = 50000;

    /// <summary>Progression reached so far; static, so a revive keeps it.</summary>
    public static float currentLevelProgression;

    /// <summary>Length of the level progression; starts at the scene value and is recomputed once per scene.</summary>
    public float totalLevelProgression;

    /// <summary>Growth of <see cref="totalLevelProgression"/> per level index.</summary>
    public float levelIncrement = 1f;

    /// <summary>The coin counter in memory; mirrors "coin".</summary>
    public int Coin;

    /// <summary>The race ended in success.</summary>
    public bool isSuccess;

    /// <summary>The two pickup templates: a coin and a life (scene setup).</summary>
    public ObjectPool coinOrLifePrefabs = null!;

    /// <summary>Score pop-ups: taken from the object named "PopUps" at start; replaced by the shop on a character swap.</summary>
    public ObjectPool popUpsPool = null!;

    /// <summary>The combo banner (scene setup).</summary>
    public ComboMessageView comboMessage = null!;

    /// <summary>The speed streaks around the player: started with the flight and by the countdown's end (scene setup).</summary>
    public ParticleSystem speedParticle = null!;

    /// <summary>Distance along z between the start and end points; 0 until the course is measured.</summary>
    public float totalDistance;

    /// <summary>The course piece tagged "Start".</summary>
    public SceneObject StartPoint = null!;

    /// <summary>The course piece tagged "Finish".</summary>
    public SceneObject EndPoint = null!;

    /// <summary>Boost-target effects; its first template is drawn when the player takes a boost target (scene setup).</summary>
    public ObjectPool particleSystemPool = null!;

    /// <summary>Start the counter at 50000 instead of the stored value (scene setup).</summary>
    public bool isDebugCoin;

    /// <summary>Moment of the previous combo hit.</summary>
    public DateTime lastPeopleHitTime;

    /// <summary>Hits in the current combo chain.</summary>
    public int comboCount;

    protected override void OnCreate()
    {
        if (!Settings.HasKey(LEVEL_KEY)) SetCurremtLevelIndex(1);
    }

    protected override void OnStart() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        Coin = isDebugCoin ? DEBUG_COIN : GameSettings.GetInt(COIN_KEY);
        while (SceneObject.FindWithTag("Start") is null || SceneObject.Find("PopUps") is null) yield return null;
        StartPoint = SceneObject.FindWithTag("Start")!;
        EndPoint = SceneObject.FindWithTag("Finish")!;
        // A course without a finish piece is a scene-setup fault; measure nothing rather than fail.
        if (EndPoint is not null) totalDistance = MathF.Abs(StartPoint.Transform.Position.Z - EndPoint.Transform.Position.Z);
        popUpsPool = SceneObject.Find("PopUps")!.GetComponent<ObjectPool>()!;
    }

    /// <summary>The stored level index, 1 … 9 (1 when absent or damaged).</summary>
    public int GetCurrentLevelIndex() => GameSettings.GetInt(LEVEL_KEY);

    /// <summary>Advances the stored level index by one.</summary>
    public void UnlockNewLevel() => Settings.SetInt(LEVEL_KEY, GetCurrentLevelIndex() + 1);

    public void SetCurremtLevelIndex(int v) => Settings.SetInt(LEVEL_KEY, v);

    /// <summary>Level 1 has a progression of 7; later levels grow from the scene value by the increment, capped at 14.</summary>
    public void SetLevelProgression(float currentProgress)
    {
        int i = GetCurrentLevelIndex();
        if (i == 1) totalLevelProgression = 7f;
        else totalLevelProgression = MathF.Min(totalLevelProgression + (levelIncrement * i + 1f), 14f);
        currentLevelProgression = currentProgress;
    }

    /// <summary>Ends the race with the given outcome.</summary>
    public void OnLevelFinish(bool success)
    {
        isSuccess = success;
        LevelFinished();
    }

    /// <summary>Ends the race; on success reports the level just won and advances the level index.</summary>
    public void LevelFinished()
    {
        GameManager.Instance.DoGameOver();
        if (!isSuccess) return;
        int level = GetCurrentLevelIndex();
        AnalyticsService.ReportToMetrics(AnalyticsService.LEVEL_ACHIEVED, new Dictionary<string, object>
        {
            ["level"] = level,
            [AnalyticsService.AB_GROUP_NAME] = PlayerController.GetIndexForAnalytics(),
        });
        AnalyticsService.LogAchievedLevelEvent("level " + level.ToString(CultureInfo.InvariantCulture));
        UnlockNewLevel();
    }

    public bool IsLevelSuccess() => isSuccess;

    /// <summary>Adds coins and stores the counter at once.</summary>
    public void IncreseCoin(int addCoin)
    {
        Coin += addCoin;
        Settings.SetInt(COIN_KEY, Coin);
    }

    /// <summary>Spends coins and stores the counter at once; the shop tests the balance first.</summary>
    public void ReduceCoin(int spendCoin)
    {
        Coin -= spendCoin;
        Settings.SetInt(COIN_KEY, Coin);
    }

    /// <summary>The in-race countdown ran out: the speed streaks start.</summary>
    public void OnFinishTime()
    {
        speedParticle.Owner.SetActive(true);
        speedParticle.Play();
    }

    /// <summary>An inactive pickup for the caller to place: a life one draw in eight, otherwise a coin.</summary>
    public SceneObject GetCoinOrLife()
    {
        int r = Rand.Range(0, 8);
        return coinOrLifePrefabs.Pool(r == 0 ? 1 : 0);
    }

    /// <summary>
    /// Counts hits less than a second apart: from the second hit of a chain on, shows the combo banner and adds
    /// 20 × (chain length − 2) + 40 to the score; a pause of a second or more starts a new chain.
    /// </summary>
    public void CheckToShowCombo()
    {
        DateTime now = Clock.Now;
        double s = Math.Abs((now - lastPeopleHitTime).TotalSeconds);
        if (s < 1)
        {
            int k = comboCount;
            comboCount = k + 1;
            string count = (k + 2).ToString(CultureInfo.InvariantCulture);
            comboMessage.Show(k == 0 ? "DOUBLE KILL!! x" + count : "COMBO x" + count);
            ScoreManager.score += 20 * k + 40;
            ScoreManager.Instance.IncreaseScore(0);
        }
        else
        {
            comboCount = 0;
        }
        lastPeopleHitTime = now;
    }
}
