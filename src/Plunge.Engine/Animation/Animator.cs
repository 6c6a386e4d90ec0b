using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds this object's parameter values, the current
/// state and its time, takes transitions, blends, writes the clips' curves and raises their events on every
/// enabled <see cref="IAnimationEventReceiver"/> of the object. Parameters that the controller lacks are ignored.
/// Curve targets are resolved once, when the animator is first enabled (so a pooled object binds when its pool
/// is filled, not the first time it plays), or at its start if some target was not there yet or has gone since,
/// or when it gets a new controller once started. A disabled animator
/// leaves its objects where they are; unless <see cref="KeepStateOnDisable"/>, it restarts from the default state
/// with default parameters when enabled again, so pooled objects replay their clips.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxLoopsPerStep = 1000;

    private AnimatorController? controller;
    private ParameterValue[] values = [];
    private AnimationBinding[] bindings = [];
    private int[][] curveBindings = [];
    private Vector4[] blendFrom = [];
    private AnimationSystem? system;
    private AnimatorState? state;
    // Double, compared with the engine's tolerance, so a 1 s clip at 60 fps ends on frame 60.
    private double stateTime;
    private float blendElapsed;
    private float blendDuration;
    private bool bound;
    private int boundVersion;
    private int failedVersion = -1;
    private int entries;

    /// <summary>The state machine to play; assigning one restarts at its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Compile();
            controller = value;
            values = new ParameterValue[value?.Parameters.Count ?? 0];
            ResetState();
            bound = false;
            if (Started) Bind();
        }
    }

    /// <summary>Playback rate of the whole machine (0 pauses it).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance with real time, ignoring <see cref="Time.Scale"/> (menus while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => state;

    public string CurrentStateName => state?.Name ?? "";

    /// <summary>Seconds spent in the current state, scaled by the speeds.</summary>
    public float StateTime => (float)stateTime;

    /// <summary>Plays of the current clip so far: 0.5 halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime => (float)Normalized(stateTime);

    public bool IsInTransition => blendDuration > 0f && blendElapsed < blendDuration;

    internal int SystemIndex { get; set; } = -1;

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over UTF-16), to compute once and reuse.</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }
        return (int)h;
    }

    public bool IsInState(string name) => state is not null && state.Hash == StringToHash(name);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value)
    {
        int i = Index(hash, AnimatorParameterType.Bool);
        if (i >= 0) values[i].Bool = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash)
    {
        int i = Index(hash, AnimatorParameterType.Bool);
        if (i < 0) i = Index(hash, AnimatorParameterType.Trigger);
        return i >= 0 && values[i].Bool;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(int hash)
    {
        int i = Index(hash, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Bool = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash)
    {
        int i = Index(hash, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Bool = false;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int hash, int value)
    {
        int i = Index(hash, AnimatorParameterType.Int);
        if (i >= 0) values[i].Number = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash)
    {
        int i = Index(hash, AnimatorParameterType.Int);
        return i >= 0 ? (int)values[i].Number : 0;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int hash, float value)
    {
        int i = Index(hash, AnimatorParameterType.Float);
        if (i >= 0) values[i].Number = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash)
    {
        int i = Index(hash, AnimatorParameterType.Float);
        return i >= 0 ? (float)values[i].Number : 0f;
    }

    /// <summary>Jumps to a state at once (no blend), at a normalized time into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Enter(Find(stateName), 0f, normalizedTime);

    public void Play(int stateHash, float normalizedTime = 0f) => Enter(controller?.FindState(stateHash), 0f, normalizedTime);

    /// <summary>Moves to a state, blending from the current pose over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds) => Enter(Find(stateName), seconds, 0f);

    protected internal override void OnCreate() => system = AnimationSystem.Require(Owner.Runtime);

    protected internal override void OnEnable()
    {
        system!.Add(this);
        // Quietly: a target that is not there yet is resolved, or reported, at the start.
        if (!bound) Bind(quiet: true);
    }

    protected internal override void OnStart()
    {
        if (!bound || !AllBindingsLive()) Bind(quiet: false);
    }

    protected internal override void OnDisable()
    {
        system!.Remove(this);
        if (KeepStateOnDisable) return;
        ResetState();
    }

    /// <summary>One frame: play on, fire the events passed, take at most one transition, write the pose.</summary>
    internal void Advance(float delta)
    {
        if (controller is null || state is null) return;
        // Also binds an animator enabled after this frame's start callbacks, so it moves in its first frame.
        if ((!bound || boundVersion != controller.Version) && !TryRebind()) return;
        AnimatorState playing = state;
        int entry = entries;
        float step = MathF.Max(0f, delta * Speed);
        double prev = stateTime;
        double next = prev + step * MathF.Max(0f, playing.Speed);
        AnimationClip clip = playing.Clip;
        if (!clip.Loop && next + Time.Epsilon >= clip.Length) next = clip.Length;
        stateTime = next;
        if (blendDuration > 0f) blendElapsed += step;

        if (next > prev && clip.EventList.Count > 0)
        {
            FireEvents(clip, prev, next);
            // A receiver may have switched this animator off or sent it elsewhere.
            if (!IsActiveAndEnabled || !bound) return;
            if (entry != entries)
            {
                Sample();
                return;
            }
        }

        AnimatorTransition? t = FindTransition(playing, Normalized(prev), Normalized(next));
        if (t is not null)
        {
            // The clip being left writes the pose it reached, so a one-shot's last key is never skipped.
            Sample();
            ConsumeTriggers(t);
            Enter(t.Destination, t.Duration, 0f);
        }
        Sample();
    }

    private double Normalized(double time)
    {
        if (state is null) return 0;
        float length = state.Clip.Length;
        return length > 0f ? time / length : 1;
    }

    private void FireEvents(AnimationClip clip, double prev, double next)
    {
        List<AnimationEvent> events = clip.EventList;
        float length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            bool reachedEnd = next >= length && prev < length;
            for (int i = 0; i < events.Count; i++)
            {
                float at = events[i].Time;
                if ((at >= prev && at < next) || (reachedEnd && at >= length)) Raise(events[i].Name);
                if (!IsActiveAndEnabled) return;
            }
            return;
        }

        // Unwrapped time: event e of loop k sits at k * length + e; each fires once in [prev, next).
        int first = (int)Math.Floor(prev / length);
        int last = Math.Min((int)Math.Floor(next / length), first + MaxLoopsPerStep);
        int entry = entries;
        for (int k = first; k <= last; k++)
        {
            double offset = (double)k * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = offset + events[i].Time;
                if (at >= prev && at < next) Raise(events[i].Name);
                if (!IsActiveAndEnabled || entry != entries) return;
            }
        }
    }

    private void Raise(string name)
    {
        List<Component> components = Owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver receiver || !components[i].IsActiveAndEnabled) continue;
            try
            {
                receiver.OnAnimationEvent(name);
            }
            catch (Exception e)
            {
                Owner.Runtime.Report(e);
            }
        }
    }

    private AnimatorTransition? FindTransition(AnimatorState from, double prevNormalized, double nextNormalized)
    {
        List<AnimatorTransition> any = controller!.AnyStateTransitionList;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (t.Destination == from && !t.CanTransitionToSelf) continue;
            if (Allows(t, from, prevNormalized, nextNormalized)) return t;
        }
        List<AnimatorTransition> own = from.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Allows(own[i], from, prevNormalized, nextNormalized)) return own[i];
        }
        return null;
    }

    private bool Allows(AnimatorTransition t, AnimatorState from, double prevNormalized, double nextNormalized)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, from.Clip.Loop, prevNormalized, nextNormalized)) return false;
        List<AnimatorCondition> conditions = t.ConditionList;
        int[] indices = t.ParameterIndices;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i], values[indices[i]])) return false;
        }
        return true;
    }

    /// <summary>
    /// A one-shot clip, or an exit time of one play or more, opens once the time is reached and stays open;
    /// an exit time inside a looping clip opens each time a loop passes it.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, bool loop, double prev, double next)
    {
        if (!loop || exitTime >= 1f) return next + Time.Epsilon >= exitTime;
        return Math.Floor(next - exitTime + Time.Epsilon) > Math.Floor(prev - exitTime + Time.Epsilon);
    }

    private static bool Holds(AnimatorCondition c, ParameterValue v) => c.Mode switch
    {
        AnimatorConditionMode.If => v.Bool || v.Number != 0,
        AnimatorConditionMode.IfNot => !v.Bool && v.Number == 0,
        AnimatorConditionMode.Greater => v.Number > c.Threshold,
        AnimatorConditionMode.Less => v.Number < c.Threshold,
        AnimatorConditionMode.Equals => v.Number == c.Threshold,
        _ => v.Number != c.Threshold,
    };

    private void ConsumeTriggers(AnimatorTransition t)
    {
        IReadOnlyList<AnimatorParameter> parameters = controller!.Parameters;
        int[] indices = t.ParameterIndices;
        for (int i = 0; i < indices.Length; i++)
        {
            if (parameters[indices[i]].Type == AnimatorParameterType.Trigger) values[indices[i]].Bool = false;
        }
    }

    private AnimatorState? Find(string stateName)
    {
        AnimatorState? s = controller?.FindState(stateName);
        if (s is null) Log.Warning($"Animator on '{Owner.Name}' has no state '{stateName}'.");
        return s;
    }

    private void Enter(AnimatorState? next, float blendSeconds, float normalizedTime)
    {
        if (next is null) return;
        state = next;
        entries++;
        stateTime = (double)MathF.Max(0f, normalizedTime) * next.Clip.Length;
        blendElapsed = 0f;
        blendDuration = bound ? blendSeconds : 0f;
        if (blendDuration <= 0f) return;
        int[] map = curveBindings[next.Index];
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b >= 0 && bindings[b].IsLive) blendFrom[b] = bindings[b].Read();
        }
    }

    private void Sample()
    {
        if (state is null) return;
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        float t = length <= 0f ? 0f : (float)(clip.Loop ? stateTime % length : Math.Min(stateTime, length));
        bool blending = blendDuration > 0f && blendElapsed < blendDuration;
        float w = blending ? blendElapsed / blendDuration : 1f;
        if (!blending) blendDuration = 0f;
        int[] map = curveBindings[state.Index];
        List<AnimationCurve> curves = clip.CurveList;
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0 || !bindings[b].IsLive) continue;
            Vector4 v = curves[i].Evaluate(t);
            if (blending) v = bindings[b].Blend(blendFrom[b], v, w);
            bindings[b].Write(v);
        }
    }

    private bool AllBindingsLive()
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            if (!bindings[i].IsLive) return false;
        }
        return true;
    }

    /// <summary>
    /// Resolves every curve of every state to its object once, sharing a binding per object and property. Quietly,
    /// a missing target leaves the animator unbound without a warning, for a later attempt.
    /// </summary>
    private void Bind(bool quiet = false)
    {
        bound = false;
        if (controller is null) return;
        controller.Compile();
        var keys = new Dictionary<(string Path, AnimatedProperty Property), int>();
        var list = new List<AnimationBinding>();
        IReadOnlyList<AnimatorState> states = controller.States;
        var maps = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            IReadOnlyList<AnimationCurve> curves = states[s].Clip.Curves;
            int[] map = new int[curves.Count];
            for (int c = 0; c < curves.Count; c++)
            {
                AnimationCurve curve = curves[c];
                (string, AnimatedProperty) key = (curve.Path, curve.Target);
                if (!keys.TryGetValue(key, out int index))
                {
                    AnimationBinding binding = Resolve(curve.Path, curve.Target, states[s].Clip.Name, quiet);
                    if (quiet && !binding.IsLive) return;
                    index = list.Count;
                    list.Add(binding);
                    keys[key] = index;
                }
                map[c] = index;
            }
            maps[s] = map;
        }
        curveBindings = maps;
        bindings = [.. list];
        blendFrom = new Vector4[bindings.Length];
        boundVersion = controller.Version;
        bound = true;
    }

    /// <summary>The controller was edited after this animator bound it: keep the parameter values, bind afresh.</summary>
    private bool TryRebind()
    {
        if (failedVersion == controller!.Version) return false;
        GrowValues();
        try
        {
            Bind();
        }
        catch (InvalidOperationException e)
        {
            // Left unbound until the controller changes again: it stands still rather than failing every frame.
            failedVersion = controller.Version;
            Owner.Runtime.Report(e);
        }
        return bound;
    }

    private AnimationBinding Resolve(string path, AnimatedProperty property, string clipName, bool quiet)
    {
        Transform? target = path.Length == 0 ? Transform : Transform.Find(path);
        if (target is null)
        {
            if (!quiet) Log.Warning($"Animator on '{Owner.Name}': clip '{clipName}' animates missing object '{path}'.");
            return new AnimationBinding(property, null, null);
        }
        IColorTarget? color = null;
        if (property is AnimatedProperty.Color or AnimatedProperty.Alpha)
        {
            color = target.Owner.GetComponent<IColorTarget>();
            if (color is null && !quiet) Log.Warning($"Animator on '{Owner.Name}': clip '{clipName}' fades '{target.Owner.Name}', which has no colour.");
        }
        return new AnimationBinding(property, target, color);
    }

    private int Index(int hash, AnimatorParameterType type)
    {
        if (controller is null) return -1;
        int i = controller.ParameterIndex(hash);
        if (i >= values.Length) GrowValues();
        return i >= 0 && controller.Parameters[i].Type == type ? i : -1;
    }

    /// <summary>Gives parameters added to the controller since assignment their default values.</summary>
    private void GrowValues()
    {
        int had = values.Length;
        Array.Resize(ref values, controller!.Parameters.Count);
        for (int i = had; i < values.Length; i++) values[i] = DefaultOf(controller.Parameters[i]);
    }

    private void ResetState()
    {
        if (controller is not null)
        {
            for (int i = 0; i < values.Length; i++) values[i] = DefaultOf(controller.Parameters[i]);
        }
        state = controller?.DefaultState;
        stateTime = 0;
        blendElapsed = blendDuration = 0f;
        entries++;
    }

    private static ParameterValue DefaultOf(AnimatorParameter p) =>
        p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
            ? new ParameterValue { Bool = p.DefaultValue != 0f }
            : new ParameterValue { Number = p.DefaultValue };

    /// <summary>A parameter's current value: bools and triggers use <see cref="Bool"/>, numbers <see cref="Number"/>.</summary>
    private struct ParameterValue
    {
        public bool Bool;
        public double Number;
    }
}
