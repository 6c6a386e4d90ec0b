using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Hosting;

/// <summary>
/// Runs the engine loop over a window, a renderer and an input source. One host runs at a time; creating one
/// resets the engine's static state. Each frame, in order:
/// 1 input snapshot; 2 start callbacks; 3 fixed physics steps (callbacks, world step, contacts); 4 updates;
/// 5 routines and timers; 6 animation, tweens, particles; 7 late updates; 8 render, end-of-frame routines,
/// present; 9 deferred destruction and any requested scene load.
/// </summary>
public class GameHost : IDisposable
{
    /// <summary>At most this many physics steps run in one frame; the backlog beyond is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private readonly InputFrame inputFrame = new();
    private double accumulator;
    private int settledLoads;
    private bool focused = true;
    private bool disposed;

    public GameHost(IWindow window, IRenderer renderer, IInputSource input, IAudioDevice audio, ISettingsStore settings, IClock clock)
    {
        if (Runtime.Current is not null) throw new InvalidOperationException("Another host is still running; dispose it first.");
        Window = window;
        Renderer = renderer;
        InputSource = input;
        Audio = audio;
        Runtime = new Runtime();
        Runtime.Current = Runtime;
        Time.Reset();
        Screen.Reset();
        Inputs.Input.Reset();
        Scenes.Reset();
        Resources.Clear();
        Application.Reset();
        Web.WebSystem.Reset();
        ScreenCapture.Source = renderer.CapturePng;
        Settings.Store = settings;
        Clock.Source = clock;
        focused = window.IsFocused;
        SyncScreen();
        RegisterSystems();
    }

    public IWindow Window { get; }

    public IRenderer Renderer { get; }

    public IInputSource InputSource { get; }

    public IAudioDevice Audio { get; }

    internal Runtime Runtime { get; }

    /// <summary>Adds an engine system (physics, animation, UI…) for the loop to drive.</summary>
    public void AddSystem(IEngineSystem system) => Runtime.AddSystem(system);

    public T? GetSystem<T>() where T : class, IEngineSystem => Runtime.GetSystem<T>();

    /// <summary>Builds scene <paramref name="number"/> now; its start callbacks run in the first frame.</summary>
    public void Boot(int number) => Scenes.LoadNow(Runtime, number);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real time.</summary>
    public void RunFrame(double frameSeconds)
    {
        float unscaled = (float)Math.Clamp(frameSeconds, 0.0, Time.MaxDelta);
        float delta = MathF.Min((float)Math.Max(frameSeconds, 0.0) * Time.Scale, Time.MaxDelta);
        Time.FrameCount++;
        Time.UnscaledDelta = unscaled;
        Time.Delta = delta;
        Time.UnscaledElapsedPrecise += unscaled;
        Time.ElapsedPrecise += delta;
        SyncScreen();
        SyncFocus();
        int loads = Scenes.LoadCount;

        inputFrame.BeginFrame();
        InputSource.Poll(inputFrame);
        Inputs.Input.Use(inputFrame);
        List<IEngineSystem> systems = Runtime.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].AfterInput();

        Runtime.RunStarts();

        RunPhysics(delta);

        Runtime.RunUpdates();

        Runtime.Routines.Resume();
        Runtime.Timers.Tick();

        for (int i = 0; i < systems.Count; i++) systems[i].Animate(delta, unscaled);

        Runtime.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeRender();

        Renderer.Render();
        Runtime.Routines.ResumeEndOfFrame();
        Renderer.Present();

        Runtime.ProcessDestroys();
        Scenes.ProcessPending(Runtime);
        Settings.Flush();
        if (loads != settledLoads) SettleLoad(loads);
    }

    /// <summary>
    /// Collects the garbage of a scene's load once the frame that ran its start callbacks (the course laid, the
    /// pools filled) is over, while the loading cover still hides the scene: the play that follows starts with the
    /// whole allocation budget, so no collection stops its first seconds.
    /// </summary>
    private void SettleLoad(int loads)
    {
        settledLoads = loads;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        try
        {
            Runtime.UnloadEverything();
        }
        finally
        {
            // Even when a destroy callback throws, the next host must be able to start.
            foreach (IEngineSystem s in Runtime.Systems) (s as IDisposable)?.Dispose();
            Audio.Dispose();
            Settings.Store.Dispose();
            Settings.Store = new MemorySettingsStore();
            if (Runtime.Current == Runtime) Runtime.Current = null;
        }
    }

    /// <summary>The engine systems every host runs, in the order the loop visits them.</summary>
    private void RegisterSystems()
    {
        Runtime.AddSystem(new UI.UiSystem());
        Runtime.AddSystem(new Physics.PhysicsSystem());
        Runtime.AddSystem(new Animation.AnimationSystem());
        Runtime.AddSystem(new Tweening.TweenSystem());
        Runtime.AddSystem(new EffectsSystem());
        Runtime.AddSystem(new AudioSystem(Audio));
        Runtime.AddSystem(new Web.WebSystem());
    }

    private void RunPhysics(float delta)
    {
        float fixedDelta = Time.FixedDelta;
        accumulator += delta;
        int steps = (int)Math.Floor((accumulator + Time.Epsilon) / fixedDelta);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            accumulator = steps * fixedDelta;
        }
        accumulator = Math.Max(0, accumulator - steps * fixedDelta);
        if (steps == 0) return;
        Time.InPhysicsStep = true;
        Time.Delta = fixedDelta;
        try
        {
            for (int i = 0; i < steps; i++)
            {
                Runtime.RunPhysicsCallbacks();
                List<IEngineSystem> systems = Runtime.Systems;
                for (int s = 0; s < systems.Count; s++) systems[s].PhysicsStep(fixedDelta);
            }
        }
        finally
        {
            Time.InPhysicsStep = false;
            Time.Delta = delta;
        }
    }

    private void SyncScreen()
    {
        Screen.Width = Math.Max(1, Window.Width);
        Screen.Height = Math.Max(1, Window.Height);
    }

    private void SyncFocus()
    {
        bool now = Window.IsFocused;
        if (now == focused) return;
        focused = now;
        Log.Debug(now ? "Window regained focus" : "Window lost focus");
        Runtime.SendPause(!now);
    }
}
