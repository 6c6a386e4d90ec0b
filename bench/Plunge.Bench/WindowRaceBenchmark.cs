using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Desktop.Ui;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;

namespace Plunge.Bench;

/// <summary>
/// The real window through a seeded bot race on level 1 at 540 × 960, uncapped: frame p50 / p99 / max, process
/// CPU and managed bytes per frame over the race after its start; then, in the same window, a bare raylib loop
/// drawing the meshes the game drew ten seconds into that race, and the ratio of the two. Needs an X display.
/// </summary>
public sealed class WindowRaceBenchmark : IBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int SettleFrames = 120;
    private const int MaxRaceFrames = 60 * 120;
    private const int SnapshotFrame = 600;

    public string Name => "window-race";

    public void Run()
    {
        if (DisplayPreflight.Problem() is string why)
        {
            Console.WriteLine($"skipped: {why}");
            return;
        }
        using var window = new RaylibWindow("Plunge window-race benchmark");
        RaylibWindow.SetTargetFrameRate(0);
        var game = new FrameFigures(MaxRaceFrames);
        List<(Mesh, System.Numerics.Matrix4x4, Color)> snapshot;
        System.Numerics.Matrix4x4 view, projection;
        int gameCalls, gameVertices;
        using (var font = new FontAtlas())
        using (var renderer = new RaylibRenderer(font))
        using (var ui = new UiRenderer(font.Font))
        {
            renderer.Overlay = ui.Draw;
            var script = new ScriptedInput();
            var bot = new SteeringBot(script);
            using var host = new GameHost(window, renderer, script, new NullAudioDevice(), new MemorySettingsStore(), new SystemClock());
            Rand.Seed(1);
            GlobalData.ResetAll();
            Settings.SetInt(GameController.LEVEL_KEY, 1);
            GameContent.Register();
            bot.Attach();
            host.Boot(GameContent.GAME_SCENE);
            for (int i = 0; i < 600 && !GlobalData.isToMove; i++) host.RunFrame(FrameSeconds);
            if (!GlobalData.isToMove) throw new InvalidOperationException("the bot never started the race");
            for (int i = 0; i < SettleFrames; i++) host.RunFrame(FrameSeconds);
            snapshot = [];
            (view, projection, gameCalls, gameVertices) = (default, default, 0, 0);
            game.Start();
            while (!GlobalData.isGameOver && game.Count < MaxRaceFrames)
            {
                game.BeginFrame();
                host.RunFrame(FrameSeconds);
                game.EndFrame();
                // Ten seconds in, copy what the game draws, for the bare loop to draw the same.
                if (game.Count == SnapshotFrame) (view, projection, gameCalls, gameVertices) = Snapshot(renderer, snapshot);
            }
            game.Stop();
            bot.Detach();
        }

        using var bare = new BareMeshLoop(snapshot, view, projection);
        var yardstick = new FrameFigures(game.Count);
        for (int i = 0; i < SettleFrames; i++) bare.Frame();
        yardstick.Start();
        for (int i = 0; i < game.Count; i++)
        {
            yardstick.BeginFrame();
            bare.Frame();
            yardstick.EndFrame();
        }
        yardstick.Stop();
        Console.WriteLine(game.Line("game"));
        Console.WriteLine(yardstick.Line("bare"));
        Console.WriteLine($"game ÷ bare: p50 {game.P50 / yardstick.P50:F2}, p99 {game.P99 / yardstick.P99:F2}, CPU {game.CpuMsPerFrame / yardstick.CpuMsPerFrame:F2}");
        Console.WriteLine($"mid-race frame: game {gameCalls} draw calls, {gameVertices} vertices; bare {bare.Draws} draw calls, {bare.Vertices} vertices");
    }

    private static (System.Numerics.Matrix4x4, System.Numerics.Matrix4x4, int, int) Snapshot(RaylibRenderer renderer, List<(Mesh, System.Numerics.Matrix4x4, Color)> drawn)
    {
        Camera cam = Camera.Main ?? throw new InvalidOperationException("no camera in the race");
        float aspect = (float)Screen.Width / Screen.Height;
        System.Numerics.Matrix4x4 proj = GlMatrices.PerspectiveLeftHanded(cam.FieldOfView, aspect, cam.Near, cam.Far);
        Frustum frustum = Frustum.From(cam.View * proj);
        foreach (MeshRenderer r in RenderRegistry.MeshRenderers)
        {
            if (!r.Visible || r.Mesh is not Mesh mesh || mesh.VertexCount == 0) continue;
            System.Numerics.Matrix4x4 world = r.Transform.LocalToWorld;
            if (frustum.Intersects(mesh.Bounds.Transformed(world))) drawn.Add((mesh, world, r.SharedMaterial.Color));
        }
        return (cam.View, proj, renderer.DrawCalls, renderer.Vertices);
    }
}
