namespace Ragduel.Platform;

/// <summary>A state of a state machine: a clip (or none), its speed and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorStateMachine machine, string name, AnimationClip? clip, int index)
    {
        Machine = machine;
        Name = name;
        Clip = clip;
        Index = index;
    }

    internal AnimatorStateMachine Machine { get; }

    public string Name { get; }

    /// <summary>The clip; a state without one holds the rest pose (a state machine may drive no bones at all).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Position in the machine's state list.</summary>
    public int Index { get; }

    /// <summary>Playback speed of this state, multiplied by the controller's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Fixed cycle offset (fraction of the clip), used when no <see cref="CycleOffsetParameter"/> is set.</summary>
    public float CycleOffset { get; set; }

    /// <summary>Name of a float parameter read as the cycle offset, so copies of a character don't move in step.</summary>
    public string? CycleOffsetParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state to <paramref name="to"/>; they are tried in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, float duration = 0.25f)
    {
        if (!ReferenceEquals(to.Machine, Machine)) throw new ArgumentException("The state belongs to another state machine.", nameof(to));
        var t = new AnimatorTransition(Machine, this, to, duration);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
