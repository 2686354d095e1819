using System.Diagnostics.CodeAnalysis;

namespace Ragduel.Platform;

/// <summary>
/// A component that can be switched on and off and that receives the frame's callbacks.
/// Order of one life: Awake → OnEnable → Start (once, before the first update) → every frame
/// FixedUpdate (per physics step), Update, LateUpdate → OnDisable → OnDestroy.
/// OnEnable/OnDisable run synchronously inside the switch that causes them (this flag or the
/// object's activity). A disabled behaviour, or one on an inactive object, gets no frame callbacks.
/// Sequences started on a behaviour end when its object is deactivated or destroyed, but not when
/// only the behaviour is disabled.
/// </summary>
[DynamicallyAccessedMembers(Callbacks)]
public abstract class Behaviour : Component
{
    // The engine looks up which callbacks a behaviour type overrides; a trimmed build keeps them.
    internal const DynamicallyAccessedMemberTypes Callbacks = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    internal bool started;
    internal bool startQueued;
    internal readonly List<Sequence> sequences = new();

    /// <summary>Whether the behaviour takes part in the frame.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || !awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) Engine.Lifecycle.EnableBehaviour(this);
            else Engine.Lifecycle.DisableBehaviour(this);
        }
    }

    /// <summary>True when enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>App pause (true) and resume (false): window minimised or focus lost, and back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The app is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence on this behaviour; its first step runs inside this call.</summary>
    public Sequence StartSequence(System.Collections.IEnumerator routine) => Engine.Sequences.Start(this, routine);

    /// <summary>
    /// Makes a sequence on this behaviour that does not run until it is <see cref="Sequence.Restart"/>ed,
    /// so one that runs again and again is made before play rather than at its first run.
    /// </summary>
    public Sequence PrepareSequence(System.Collections.IEnumerator routine) => Sequence.Idle(this, routine);

    /// <summary>Stops a sequence started on this behaviour.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && ReferenceEquals(sequence.Owner, this)) sequence.Stop();
    }

    /// <summary>Stops the sequence that runs <paramref name="routine"/>, if it runs on this behaviour.</summary>
    public void StopSequence(System.Collections.IEnumerator routine)
    {
        foreach (var s in sequences)
        {
            if (s.Runs(routine)) { s.Stop(); return; }
        }
    }

    /// <summary>Stops every sequence running on this behaviour.</summary>
    public void StopAllSequences()
    {
        for (var i = sequences.Count - 1; i >= 0; i--) sequences[i].Stop();
    }
}
