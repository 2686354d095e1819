using System.Numerics;

namespace Ragduel.Platform;

// Per frame, in the animation step after all updates: advance the playing state (and a running
// cross-fade) by frame time × Speed → fire at most one transition (any-state ones first, then
// the playing state's) → sample the clips and blend the fade → write the bones → IK pass: each
// IHandIKHandler on this object sets hand goals, then the arms are bent to reach them.
// A disabled controller, or one on an inactive object, does none of it and keeps its last pose.

/// <summary>
/// Plays an <see cref="AnimatorStateMachine"/> on the bones under its object: parameters, states,
/// cross-fades and two-hand IK. Bones are found once by their clip paths, not every frame.
/// </summary>
public sealed class AnimationController : Behaviour
{
    private AnimatorStateMachine? machine;
    private float[] floats = [];
    private int[] ints = [];
    private HashSet<string>? warnedNames;

    private bool bound;
    private Transform[] bones = [];
    private BonePose[] rest = [];
    private BonePose[] output = [];
    private BonePose[] poseA = [];
    private BonePose[] poseB = [];
    private BonePose[] snapshot = [];
    private int[][] trackBones = [];
    private int[] cycleOffsetParameter = [];

    private int current = -1;
    private double currentTime;
    private int next = -1;
    private double nextTime;
    private float fadeElapsed;
    private float fadeDuration;
    private bool fadeFromSnapshot;

    private readonly HandIK ik = new();

    /// <summary>The state machine to play. Setting it resets parameters and playback to the machine's defaults.</summary>
    public AnimatorStateMachine? Machine
    {
        get => machine;
        set
        {
            if (ReferenceEquals(machine, value)) return;
            RestoreRestPose();
            machine = value;
            ResetParameters();
            ResetPlayback();
        }
    }

    /// <summary>Playback speed: 1 normal, 0 frozen, 2 double.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Its bones are only ever drawn (a face): a headless engine keeps its states and times going
    /// but samples and writes no pose.
    /// </summary>
    public bool DrawnOnly { get; set; }

    /// <summary>The state playing, or the state a running cross-fade leads to; null without a machine.</summary>
    public AnimatorState? CurrentState => machine is null ? null : ActiveIndex < 0 ? null : machine.States[ActiveIndex];

    /// <summary>Name of <see cref="CurrentState"/>, or an empty text.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition => next >= 0;

    /// <summary>How far the current state has played, in clip lengths (it keeps counting over loops).</summary>
    public float NormalizedTime => (float)(next >= 0 ? nextTime : currentTime);

    /// <summary>Raised when a transition starts (or a state is played directly), with the old and new state.</summary>
    public event Action<AnimatorState, AnimatorState>? StateChanged;

    /// <summary>True when <see cref="CurrentState"/> is called <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentState?.Name == stateName;

    protected internal override void Awake()
    {
        AnimationSystem.For(Engine).Register(this);
        // Bound as it is created (inside a scene load, with the scene), not in its first frame; the bones stand in their rest pose now.
        if (machine is not null) Bind();
    }

    protected internal override void OnDestroy() => AnimationSystem.For(Engine).Unregister(this);

    // ---- parameters -------------------------------------------------------------------------

    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) ints[i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && ints[i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        var i = Find(name, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) ints[i] = 0;
    }

    /// <summary>True while the trigger is set and unused.</summary>
    public bool IsTriggerSet(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && ints[i] != 0;
    }

    public bool HasParameter(string name) => machine?.FindParameter(name) is not null;

    // ---- direct playback --------------------------------------------------------------------

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> (in clip lengths).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = StateNamed(stateName);
        if (s is null) return;
        var from = CurrentState;
        current = s.Index;
        currentTime = normalizedTime;
        next = -1;
        fadeFromSnapshot = false;
        RaiseStateChanged(from, s);
    }

    /// <summary>Jumps to the machine's default state at once, at <paramref name="normalizedTime"/>; nothing without one.</summary>
    public void PlayDefault(float normalizedTime = 0f)
    {
        if (machine?.DefaultState is { } s) Play(s.Name, normalizedTime);
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds, as a transition would.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var s = StateNamed(stateName);
        if (s is not null) StartTransition(s, duration);
    }

    // ---- arms and IK ------------------------------------------------------------------------

    /// <summary>
    /// Names the bones of one arm for the IK pass. <paramref name="elbowHint"/> is the direction the
    /// elbow bends toward in this object's space; by default down, back and a little outward. While
    /// a goal holds the hand, the hand keeps the world rotation its clip gave it, or takes
    /// <paramref name="heldRotation"/> (in this object's space) when given: the way a tool in the
    /// hand is held while it is aimed.
    /// </summary>
    public void SetArmBones(HandGoal goal, Transform upperArm, Transform forearm, Transform hand, Vector3? elbowHint = null, Quaternion? heldRotation = null)
    {
        RestoreRestPose();
        ik.SetArm(goal, upperArm, forearm, hand, elbowHint, heldRotation);
        bound = false;
    }

    /// <summary>Sets a hand's goal in world space; only the IK pass (<see cref="IHandIKHandler"/>) takes it into account.</summary>
    public void SetIKPosition(HandGoal goal, Vector3 worldPosition) => ik.SetGoalPosition(goal, worldPosition);

    /// <summary>How much a hand follows its goal this frame: 0 its clip, 1 the goal.</summary>
    public void SetIKPositionWeight(HandGoal goal, float weight) => ik.SetGoalWeight(goal, weight);

    public Vector3 GetIKPosition(HandGoal goal) => ik.GoalPosition(goal);

    public float GetIKPositionWeight(HandGoal goal) => ik.GoalWeight(goal);

    /// <summary>
    /// The world rotation a hand with a position goal holds this frame, in place of the one its arm was
    /// set up to hold (<see cref="SetArmBones"/>); only the IK pass takes it into account.
    /// </summary>
    public void SetIKRotation(HandGoal goal, Quaternion worldRotation) => ik.SetGoalRotation(goal, worldRotation);

    /// <summary>
    /// Where an arm named by <see cref="SetArmBones"/> starts (its upper arm bone, as last posed) and
    /// how far its hand reaches from there (both bones' lengths); false for an arm not set up.
    /// </summary>
    public bool TryGetArmReach(HandGoal goal, out Vector3 shoulder, out float length) => ik.TryGetReach(goal, out shoulder, out length);

    /// <summary>The hand bone of an arm named by <see cref="SetArmBones"/>, the point its goal moves; null for an arm not set up.</summary>
    public Transform? IKHandBone(HandGoal goal) => ik.Arms[(int)goal] is { Alive: true } arm ? arm.Hand : null;

    /// <summary>Finds the bones again at the next frame, e.g. after the skeleton under the object was replaced.</summary>
    public void Rebind()
    {
        RestoreRestPose();
        bound = false;
    }

    // ---- the frame --------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (machine is null || current < 0 || !IsActiveAndEnabled) return;
        if (!bound) Bind();
        Advance(dt * Speed);
        EvaluateTransitions();
        if (DrawnOnly && SceneObject.Engine.Headless) return;
        SamplePose();
        WriteBones();
        ik.Run(this);
    }

    private int ActiveIndex => next >= 0 ? next : current;

    private void Advance(float step)
    {
        var states = machine!.States;
        currentTime += step * states[current].Speed / LengthOf(states[current]);
        if (next < 0) return;
        nextTime += step * states[next].Speed / LengthOf(states[next]);
        fadeElapsed += step;
        if (fadeElapsed >= fadeDuration)
        {
            current = next;
            currentTime = nextTime;
            next = -1;
            fadeFromSnapshot = false;
        }
    }

    private void EvaluateTransitions()
    {
        var active = machine!.States[ActiveIndex];
        var time = next >= 0 ? nextTime : currentTime;
        var any = machine.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(t.To, active)) continue;
            if (Passes(t, time)) { Fire(t); return; }
        }
        var own = active.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], time)) { Fire(own[i]); return; }
        }
    }

    private bool Passes(AnimatorTransition t, double time)
    {
        if (t.ExitTime is { } exit && time < exit) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = c.Parameter.Index;
            var ok = c.Mode switch
            {
                ConditionMode.IsTrue => ints[p] != 0,
                ConditionMode.IsFalse => ints[p] == 0,
                ConditionMode.Equals => ints[p] == (int)c.Threshold,
                ConditionMode.NotEquals => ints[p] != (int)c.Threshold,
                ConditionMode.Greater => ValueOf(c.Parameter) > c.Threshold,
                ConditionMode.Less => ValueOf(c.Parameter) < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float ValueOf(AnimatorParameter p) => p.Type == AnimatorParameterType.Float ? floats[p.Index] : ints[p.Index];

    private void Fire(AnimatorTransition t)
    {
        // The trigger is used up by the transition that consumed it, and by no other.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) ints[conditions[i].Parameter.Index] = 0;
        StartTransition(t.To, t.Duration);
    }

    private void StartTransition(AnimatorState to, float duration)
    {
        var from = CurrentState;
        if (duration <= 0f)
        {
            current = to.Index;
            currentTime = 0;
            next = -1;
            fadeFromSnapshot = false;
        }
        else
        {
            // A fade cut short starts the new one from the pose on screen, so nothing jumps.
            if (next >= 0 && bound)
            {
                Array.Copy(output, snapshot, output.Length);
                fadeFromSnapshot = true;
            }
            next = to.Index;
            nextTime = 0;
            fadeElapsed = 0f;
            fadeDuration = duration;
        }
        RaiseStateChanged(from, to);
    }

    private void RaiseStateChanged(AnimatorState? from, AnimatorState to)
    {
        if (StateChanged is null) return;
        try { StateChanged(from ?? to, to); }
        catch (Exception ex) { Engine.ReportCallbackError(this, nameof(StateChanged), ex); }
    }

    private void SamplePose()
    {
        if (next < 0)
        {
            SampleState(current, currentTime, output);
            return;
        }
        var from = fadeFromSnapshot ? snapshot : SampleState(current, currentTime, poseA);
        SampleState(next, nextTime, poseB);
        var u = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        var w = u * u * (3f - 2f * u);
        for (var i = 0; i < output.Length; i++) output[i] = BonePose.Blend(from[i], poseB[i], w);
    }

    private BonePose[] SampleState(int stateIndex, double time, BonePose[] into)
    {
        Array.Copy(rest, into, rest.Length);
        var state = machine!.States[stateIndex];
        var clip = state.Clip;
        if (clip is null) return into;

        var p = cycleOffsetParameter[stateIndex];
        var offset = (p >= 0 ? floats[p] : state.CycleOffset) + clip.CycleOffset;
        var phase = time + offset;
        phase = clip.Loop ? phase - Math.Floor(phase) : Math.Clamp(phase, 0.0, 1.0);
        var t = (float)(phase * clip.Length);

        var tracks = clip.Tracks;
        var map = trackBones[stateIndex];
        for (var k = 0; k < map.Length; k++)
        {
            var b = map[k];
            if (b < 0) continue;
            var track = tracks[k];
            var r = rest[b];
            into[b] = new BonePose(
                track.SamplePosition(t, clip.Length, clip.Loop, r.Position),
                track.SampleRotation(t, clip.Length, clip.Loop, r.Rotation),
                track.SampleScale(t, clip.Length, clip.Loop, r.Scale));
        }
        return into;
    }

    private void WriteBones()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            var t = bones[i];
            var p = output[i];
            t.SetLocalPositionAndRotation(p.Position, p.Rotation);
            t.LocalScale = p.Scale;
        }
    }

    // ---- setup ------------------------------------------------------------------------------

    private void Bind()
    {
        bound = true;
        var m = machine!;
        var index = new Dictionary<Transform, int>();
        var list = new List<Transform>();
        int Add(Transform t)
        {
            if (index.TryGetValue(t, out var i)) return i;
            index.Add(t, list.Count);
            list.Add(t);
            return list.Count - 1;
        }

        var missing = new List<string>();
        trackBones = new int[m.States.Count][];
        cycleOffsetParameter = new int[m.States.Count];
        for (var s = 0; s < m.States.Count; s++)
        {
            var state = m.States[s];
            cycleOffsetParameter[s] = state.CycleOffsetParameter is { } name ? OffsetParameterIndex(name) : -1;
            var clip = state.Clip;
            if (clip is null) { trackBones[s] = []; continue; }
            var map = new int[clip.Tracks.Count];
            for (var k = 0; k < map.Length; k++)
            {
                var path = clip.Tracks[k].Path;
                var bone = path.Length == 0 ? Transform : Transform.Find(path);
                if (bone is null)
                {
                    map[k] = -1;
                    if (!missing.Contains(path)) missing.Add(path);
                }
                else map[k] = Add(bone);
            }
            trackBones[s] = map;
        }
        // Arm bones are written every frame too, so IK from the last frame never lingers on a
        // hand whose clip does not key it.
        foreach (var arm in ik.Arms)
        {
            if (arm is null) continue;
            Add(arm.UpperArm);
            Add(arm.Forearm);
            Add(arm.Hand);
        }

        bones = list.ToArray();
        rest = new BonePose[bones.Length];
        for (var i = 0; i < bones.Length; i++) rest[i] = BonePose.Of(bones[i]);
        output = (BonePose[])rest.Clone();
        poseA = new BonePose[bones.Length];
        poseB = new BonePose[bones.Length];
        snapshot = new BonePose[bones.Length];
        fadeFromSnapshot = false;

        if (missing.Count > 0)
            Engine.Log.Warning($"AnimationController on '{Name}': {missing.Count} bone path(s) of '{m.Name}' not found, e.g. '{missing[0]}'.");
    }

    private int OffsetParameterIndex(string name)
    {
        var p = machine!.FindParameter(name);
        if (p is { Type: AnimatorParameterType.Float }) return p.Index;
        Engine.Log.Warning($"AnimationController on '{Name}': cycle offset parameter '{name}' is not a float parameter of '{machine.Name}'.");
        return -1;
    }

    private void RestoreRestPose()
    {
        if (!bound) return;
        for (var i = 0; i < bones.Length; i++)
        {
            if (!Alive(bones[i].SceneObject)) continue;
            bones[i].SetLocalPositionAndRotation(rest[i].Position, rest[i].Rotation);
            bones[i].LocalScale = rest[i].Scale;
        }
        bound = false;
    }

    private void ResetParameters()
    {
        var count = machine?.Parameters.Count ?? 0;
        floats = new float[count];
        ints = new int[count];
        for (var i = 0; i < count; i++)
        {
            var p = machine!.Parameters[i];
            if (p.Type == AnimatorParameterType.Float) floats[i] = p.DefaultValue;
            else ints[i] = (int)p.DefaultValue;
        }
    }

    private void ResetPlayback()
    {
        current = machine?.DefaultState?.Index ?? -1;
        currentTime = 0;
        next = -1;
        fadeFromSnapshot = false;
    }

    private static float LengthOf(AnimatorState s) => s.Clip?.Length ?? 1f;

    private AnimatorState? StateNamed(string stateName)
    {
        var s = machine?.FindState(stateName);
        if (s is null) WarnOnce(stateName, $"AnimationController on '{SceneObject.Name}': no state '{stateName}'.");
        return s;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        var p = machine?.FindParameter(name);
        if (p is not null && p.Type == type) return p.Index;
        WarnOnce(name, p is null
            ? $"AnimationController on '{SceneObject.Name}': no parameter '{name}'."
            : $"AnimationController on '{SceneObject.Name}': parameter '{name}' is a {p.Type}, not a {type}.");
        return -1;
    }

    private void WarnOnce(string key, string message)
    {
        warnedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (warnedNames.Add(key)) Engine.Log.Warning(message);
    }
}
