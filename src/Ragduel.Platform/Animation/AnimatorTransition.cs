namespace Ragduel.Platform;

/// <summary>
/// A way from one state (or from any state) to another: it fires when all its conditions hold and,
/// if it has an exit time, once the source state has played that far. Triggers among its
/// conditions are cleared when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorStateMachine machine, AnimatorState? from, AnimatorState to, float duration)
    {
        Machine = machine;
        From = from;
        To = to;
        Duration = duration;
    }

    internal AnimatorStateMachine Machine { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Cross-fade length in seconds of playback time (0 = cut).</summary>
    public float Duration { get; set; }

    /// <summary>
    /// Normalised time of the source state (1 = one whole clip; it keeps counting over loops) that must
    /// have passed before the transition may fire; null for none.
    /// </summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: may it restart the state it leads to? Off by default,
    /// so a condition that stays true does not restart the state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds a condition on the parameter called <paramref name="parameter"/>.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        var p = Machine.FindParameter(parameter)
            ?? throw new ArgumentException($"The state machine has no parameter '{parameter}'.", nameof(parameter));
        if (!Fits(p.Type, mode))
            throw new ArgumentException($"Condition {mode} does not apply to {p.Type} parameter '{parameter}'.", nameof(mode));
        conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    /// <summary>Adds a condition that <paramref name="parameter"/> (a bool) is true or a trigger is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, ConditionMode.IsTrue);

    /// <summary>Sets the exit time (see <see cref="ExitTime"/>).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    private static bool Fits(AnimatorParameterType type, ConditionMode mode) => type switch
    {
        AnimatorParameterType.Bool => mode is ConditionMode.IsTrue or ConditionMode.IsFalse,
        AnimatorParameterType.Trigger => mode is ConditionMode.IsTrue,
        AnimatorParameterType.Int => mode is ConditionMode.Equals or ConditionMode.NotEquals or ConditionMode.Greater or ConditionMode.Less,
        AnimatorParameterType.Float => mode is ConditionMode.Greater or ConditionMode.Less,
        _ => false,
    };

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
