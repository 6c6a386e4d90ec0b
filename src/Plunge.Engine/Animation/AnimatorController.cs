namespace Plunge.Engine.Animation;

/// <summary>
/// Authored state machine shared by any number of <see cref="Animator"/>s: parameters, states with their clips,
/// transitions between states and from any state. The first state added is the default unless
/// <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];
    private readonly Dictionary<int, int> parameterByHash = [];
    private readonly Dictionary<int, AnimatorState> stateByHash = [];
    private bool compiled;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The any-state transitions for the animators' per-frame pass, without an interface call per look.</summary>
    internal List<AnimatorTransition> AnyStateTransitionList => anyStateTransitions;

    public AnimatorState? DefaultState { get; set; }

    /// <summary>Bumped by every structural change, so animators already bound to this controller rebind.</summary>
    internal int Version { get; private set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = Animator.StringToHash(name);
        if (parameterByHash.ContainsKey(hash)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(name, type, defaultValue);
        parameterByHash[hash] = parameters.Count;
        parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Adds a state playing <paramref name="clip"/> (an empty clip holds the pose).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        int hash = Animator.StringToHash(name);
        if (stateByHash.ContainsKey(hash)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, clip ?? new AnimationClip(name, 0f), states.Count);
        states.Add(s);
        stateByHash[hash] = s;
        DefaultState ??= s;
        Touch();
        return s;
    }

    /// <summary>A transition that may leave whichever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        anyStateTransitions.Add(t);
        Touch();
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int hash) => stateByHash.GetValueOrDefault(hash);

    /// <summary>Index of the parameter with this hash, or -1.</summary>
    internal int ParameterIndex(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    internal void Touch()
    {
        compiled = false;
        Version++;
    }

    /// <summary>Resolves every condition's parameter once, so animators test them by index.</summary>
    internal void Compile()
    {
        if (compiled) return;
        foreach (AnimatorTransition t in anyStateTransitions) Resolve(t);
        foreach (AnimatorState s in states)
        {
            foreach (AnimatorTransition t in s.Transitions) Resolve(t);
        }
        compiled = true;
    }

    private void Resolve(AnimatorTransition t)
    {
        var indices = new int[t.Conditions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            string name = t.Conditions[i].Parameter;
            indices[i] = ParameterIndex(Animator.StringToHash(name));
            if (indices[i] < 0)
            {
                throw new InvalidOperationException($"Controller '{Name}': a transition to '{t.Destination.Name}' tests unknown parameter '{name}'.");
            }
        }
        t.ParameterIndices = indices;
    }
}
