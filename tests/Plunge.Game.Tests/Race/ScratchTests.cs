/*
 * Prints a trace of one bot race for reading by eye, steered by environment variables rather than
 * by editing code. It starts the run, picks the level, logs the diver's state at intervals until
 * game over or a frame limit, then lists the end state, the colliders near the diver and the log.
 */
using Plunge.Game.Flow;
using Xunit.Abstractions;

namespace Plunge.Game.Tests.Race;

public sealed class ScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Scratch()
    {
        using RaceRun run = RaceRun.Start(level: int.Parse(Environment.GetEnvironmentVariable("BOOTLVL") ?? "0"));
        // Setting IDLE to any value, whatever it says, turns the steering off.
        run.Bot.Steers = Environment.GetEnvironmentVariable("IDLE") is null;
        if (Environment.GetEnvironmentVariable("FPS") is { } fps) run.Host.FrameSeconds = 1.0 / int.Parse(fps);
        int level = int.Parse(Environment.GetEnvironmentVariable("LVL") ?? "1");
        Plunge.Engine.Persistence.Settings.SetInt("LEVEL_KEY", level);
        // Without BOOTLVL the scene was built before the level was stored, so it has to be
        // reloaded to pick the level up.
        if (Environment.GetEnvironmentVariable("BOOTLVL") is null) run.Replay();
        run.RunUntilRacing();
        var pc = Controller.self.playerController;
        // Gives up after 64 * 150 = 9600 frames if the race has not ended.
        for (int i = 0; i < 64 * 150 && !GlobalData.isGameOver; i++)
        {
            run.Host.RunFrame();
            var p = pc.playerTransform.Position;
            // With EVERY unset, a line comes each 32 frames; frame 96 is labelled 96 / 64 = 1.5s.
            if (i % (Environment.GetEnvironmentVariable("EVERY") is { } ev ? int.Parse(ev) : 32) == 0) o.WriteLine($"{i / 64.0:F1}s p=({p.X:F1},{p.Y:F1},{p.Z:F1}) aim=({run.Bot.Aim.X:F1},{run.Bot.Aim.Y:F1},{run.Bot.Aim.Z:F1}) v={pc.playerView.speed:F1} life={pc.playerView.life} fly={pc.playerView.IsFlying} land={pc.playerView.IsLanding} fin={pc.playerView.isRaceFinished} dead={pc.playerView.IsDead}");
        }
        var q = pc.playerTransform.Position;
        o.WriteLine($"start={Controller.self.gameController.StartPoint?.Name} ");
        o.WriteLine($"end p=({q.X:F1},{q.Y:F1},{q.Z:F1}) over={GlobalData.isGameOver} success={Controller.self.gameController.isSuccess} dist={Controller.self.gameController.totalDistance} end={Controller.self.gameController.EndPoint?.Transform.Position} score={Plunge.Game.Opponents.ScoreManager.score}");
        var hits = new List<Plunge.Engine.Physics.Collider>();
        // Looks within 8 units of the final position, using the bot's own avoidance mask, to show
        // what the diver may have struck.
        Plunge.Engine.Physics.Physics.OverlapSphere(q, 8f, hits, Plunge.Game.Content.Bots.SteeringBot.AVOID_MASK);
        foreach (var h in hits) o.WriteLine($"near: {h.Owner.Name} L{h.Layer} {h.GetType().Name} at {h.Transform.Position} parent={h.Transform.Parent?.Owner.Name} mover={h.Owner.GetComponentInParent<Plunge.Game.Course.SideToSideMover>() is not null} trig={h.IsTrigger} size={(h as Plunge.Engine.Physics.BoxCollider)?.Size * h.Transform.LossyScale} rot={h.Transform.EulerAngles}");
        foreach (var l in run.Host.LogLines.Lines) if (l.Level >= Plunge.Engine.Diagnostics.LogLevel.Info) o.WriteLine(l.ToString());
    }
}
