using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Support;

namespace Plunge.Game.Ghosts;

/// <summary>
/// Records the diver every physics step of a race and, when the race is won with a better score than the level's
/// best, keeps it as the level's ghost; shows the best race so far as a translucent diver flying beside the
/// player, step for step from the start. A race continued after a revive is not whole, so it is not kept.
/// </summary>
public sealed class GhostRunner : Component
{
    /// <summary>Settings key: 1 hides ghosts (and records none).</summary>
    public const string GHOSTS_OFF_KEY = "GHOSTS_OFF";

    /// <summary>Where ghost files live; null keeps none (headless runs leave the player's folder alone).</summary>
    public static string? Folder { get; set; }

    /// <summary>The translucent diver (scene setup).</summary>
    public SceneObject ghost = null!;

    /// <summary>The ghost's animator, set flying when the ghost appears (scene setup).</summary>
    public Animator? ghostAnimator;

    private readonly GhostTrack best = new();
    private readonly GhostTrack current = new();
    private bool haveBest;
    private bool enabled;
    private bool whole;
    private bool racing;
    private bool finished;
    private int step;

    /// <summary>The best race loaded for this level (empty without one).</summary>
    public GhostTrack Best => best;

    /// <summary>This race so far.</summary>
    public GhostTrack Current => current;

    protected override void OnStart()
    {
        ghost.SetActive(false);
        enabled = Folder is not null && GameSettings.GetInt(GHOSTS_OFF_KEY) == 0;
        whole = !GlobalData.isReviveTaken;
        if (!enabled) return;
        current.Level = Controller.self.gameController.GetCurrentLevelIndex();
        haveBest = GhostFile.TryLoad(Folder!, current.Level, best);
    }

    protected override void OnPhysicsStep()
    {
        if (!enabled || finished || !GlobalData.isToMove) return;
        PlayerView pv = Controller.self.playerController.playerView;
        if (!pv.Exists() || !pv.currentPlayerObj.Exists()) return;
        if (!racing)
        {
            racing = true;
            if (haveBest)
            {
                ghost.SetActive(true);
                ghostAnimator?.SetBool("Flying", true);
            }
        }
        Transform model = pv.currentPlayerObj.Transform;
        current.Add(model.Position, model.Rotation);
        if (haveBest)
        {
            int i = Math.Min(step, best.Count - 1);
            ghost.Transform.Position = best.Positions[i];
            ghost.Transform.Rotation = best.Rotations[i];
        }
        step++;
    }

    protected override void OnUpdate()
    {
        if (!racing || finished || !GlobalData.isGameOver) return;
        finished = true;
        if (!whole || !Controller.self.gameController.isSuccess) return;
        current.Score = ScoreManager.score;
        if (haveBest && current.Score <= best.Score) return;
        try
        {
            GhostFile.Save(Folder!, current);
            Log.Info($"Ghosts: kept the race of level {current.Level} (score {current.Score:0}) as its best");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghosts: the best race of level {current.Level} could not be kept: {e.Message}");
        }
    }
}
