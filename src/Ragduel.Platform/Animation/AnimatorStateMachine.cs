namespace Ragduel.Platform;

/// <summary>
/// A shared definition of parameters, states and transitions. Many controllers can run one machine;
/// each keeps its own parameter values and playback. Build it fully before controllers use it.
/// </summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = new();

    public AnimatorStateMachine(string name = "StateMachine") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions that may fire from whatever state is playing; tried before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state a controller starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorParameter AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state; names are unique within the machine.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (statesByName.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists in '{Name}'.", nameof(name));
        var s = new AnimatorState(this, name, clip, states.Count) { Speed = speed };
        states.Add(s);
        statesByName.Add(name, s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition from any state to <paramref name="to"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.25f)
    {
        if (!ReferenceEquals(to.Machine, this)) throw new ArgumentException("The state belongs to another state machine.", nameof(to));
        var t = new AnimatorTransition(this, null, to, duration);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorParameter? FindParameter(string name) => parametersByName.GetValueOrDefault(name);
    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    /// <summary>Every distinct clip of the machine's states, in state order.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var s in states)
            if (s.Clip is not null && seen.Add(s.Clip)) yield return s.Clip;
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (parametersByName.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' already exists in '{Name}'.", nameof(name));
        var p = new AnimatorParameter(name, type, value) { Index = parameters.Count };
        parameters.Add(p);
        parametersByName.Add(name, p);
        return p;
    }

    public override string ToString() => Name;
}
