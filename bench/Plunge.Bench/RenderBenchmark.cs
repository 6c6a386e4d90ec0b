using System.Diagnostics;
using System.Numerics;
using Plunge.Desktop.Demo;
using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Desktop.Ui;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;

namespace Plunge.Bench;

/// <summary>
/// Frame cost of the desktop renderer at 540 × 960, uncapped: the demo scene, then the demo with 400 extra coins
/// (the count a course shows at once). Reports wall time per frame, the whole process's CPU per frame (the GL
/// driver's threads included), the time and managed bytes of the draw path (render and present), draw calls and
/// every vertex drawn (meshes, sky, effects, 3D text and UI). Needs an X display: run under xvfb-run.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 300;

    public string Name => "render";

    public void Run()
    {
        if (DisplayPreflight.Problem() is string why)
        {
            Console.WriteLine($"skipped: {why}");
            return;
        }
        using var window = new RaylibWindow("Plunge render benchmark");
        RaylibWindow.SetTargetFrameRate(0);
        using var font = new FontAtlas();
        using var renderer = new RaylibRenderer(font);
        using var ui = new UiRenderer(font.Font);
        renderer.Overlay = ui.Draw;
        var measured = new MeasuredRenderer(renderer);
        using var input = new RaylibInput();
        using var host = new GameHost(window, measured, input, new NullAudioDevice(), new MemorySettingsStore(), new SystemClock());
        Rand.Seed(1);
        Scenes.Register(DemoScene.Number, DemoScene.Build);
        Scenes.Register(DemoScene.Number + 1, static () =>
        {
            DemoScene.Build();
            AddCoins(400);
        });
        Measure(host, measured, renderer, ui, DemoScene.Number, "demo");
        Measure(host, measured, renderer, ui, DemoScene.Number + 1, "demo + 400 coins");
    }

    private static void Measure(GameHost host, MeasuredRenderer measured, RaylibRenderer renderer, UiRenderer ui, int scene, string label)
    {
        host.Boot(scene);
        for (int i = 0; i < WarmUpFrames; i++) host.RunFrame(1.0 / 60.0);
        measured.Reset();
        var frames = new FrameFigures(MeasuredFrames);
        frames.Start();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            frames.BeginFrame();
            host.RunFrame(1.0 / 60.0);
            frames.EndFrame();
        }
        frames.Stop();
        long bytes = measured.Bytes;
        double drawMs = measured.Milliseconds;
        int calls = renderer.DrawCalls, vertices = renderer.Vertices + ui.Vertices, culled = renderer.Culled;
        // One more frame, captured (outside the figures), so the measured picture can be looked at.
        string shot = Path.Combine(Path.GetTempPath(), $"plunge-render-{scene}.png");
        renderer.RequestCapture(shot);
        host.RunFrame(1.0 / 60.0);
        Console.WriteLine(frames.Line(label));
        Console.WriteLine($"{label}: " +
                          $"draw path ms {drawMs / MeasuredFrames:F2}; draw calls {calls}, vertices {vertices}, culled {culled}; " +
                          $"allocated in draw path {(double)bytes / MeasuredFrames:F1} bytes/frame ({bytes} total); picture {shot}");
    }

    private static void AddCoins(int count)
    {
        Mesh coin = MeshFactory.Cylinder(0.5f, 0.12f, 12, flat: true);
        var gold = new Material("Coin", Color.FromBytes(255, 200, 40)) { Emission = new Color(0.15f, 0.1f, 0f) };
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Coin");
            o.Transform.Position = new Vector3((i % 20 - 9.5f) * 1.2f, 0.8f + i / 20 % 4 * 1.5f, 4f + i / 80 * 6f);
            o.Transform.EulerAngles = new Vector3(90f, 0f, i * 7f);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = coin;
            r.SharedMaterial = gold;
        }
    }

    /// <summary>Times the renderer's calls and counts what they allocate on this thread.</summary>
    private sealed class MeasuredRenderer(IRenderer inner) : IRenderer
    {
        public long Bytes { get; private set; }

        public double Milliseconds { get; private set; }

        public void Reset()
        {
            Bytes = 0;
            Milliseconds = 0;
        }

        public void Render() => Time(inner.Render);

        public void Present() => Time(inner.Present);

        public byte[]? CapturePng() => inner.CapturePng();

        private void Time(Action call)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            call();
            Milliseconds += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
