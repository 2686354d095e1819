using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ragduel.Platform;

/// <summary>
/// An active ragdoll: every physics step each muscle's pin pulls its body's position toward its
/// animated target and the muscle turns the body toward the target's rotation, relative to its
/// parent body, each in proportion to its weight times the puppet's master weight. Both drives are
/// velocity blends, stable at any weight; pins are critically damped, muscles are unless
/// <see cref="MuscleDamping"/> says otherwise, and then a struck part swings past its pose and
/// wobbles back. Muscles also carry the weight of what hangs on them that no pin holds, so a free
/// upper body stands in its pose instead of folding under gravity. Contacts are solved after the
/// drives, so a hit still knocks a body off and the pin or muscle brings it back.
/// Lifecycle: Awake → OnEnable (joins the physics) → driven before every physics step while enabled
/// and alive → OnDisable (stops driving; the bodies stay as they are).
/// Dead: pins are ignored and every muscle drops to <see cref="DeadMuscleWeight"/>, a limp ragdoll.
/// </summary>
public sealed class Puppet : Behaviour
{
    private const float CalmSpeed = 0.25f;
    private const float CalmSpin = 2.5f;
    private const float CalmTime = 0.3f;

    private PuppetState state;
    private float calmTime;
    private Muscle[] parentCache = Array.Empty<Muscle>();
    private Vector3[] hangingMoment = Array.Empty<Vector3>();
    private float[] hangingMass = Array.Empty<float>();

    /// <summary>The muscles in a fixed order, root first.</summary>
    public List<Muscle> Muscles { get; } = new();

    /// <summary>Alive holds the pose; Dead lets the body collapse.</summary>
    public PuppetState State
    {
        get => state;
        set
        {
            if (state == value) return;
            state = value;
            var dead = value == PuppetState.Dead;
            foreach (var m in Muscles)
            {
                if (dead)
                {
                    m.PinWeight = 0f;
                    m.MuscleWeight = DeadMuscleWeight;
                }
                if (!EngineObject.Alive(m.Body)) continue;
                m.Body.KeepAwake = !dead && IsActiveAndEnabled;
                // A heap of round parts would roll on for ages; a little drag lets it come to rest.
                if (dead) m.Body.AngularDrag = MathF.Max(m.Body.AngularDrag, DeadAngularDrag);
            }
        }
    }

    /// <summary>Multiplies every muscle's pin weight.</summary>
    public float PinWeight { get; set; } = 1f;

    /// <summary>Multiplies every muscle's muscle weight.</summary>
    public float MuscleWeight { get; set; } = 1f;

    /// <summary>The muscle weight a dead puppet keeps, enough to stop limbs flailing.</summary>
    public float DeadMuscleWeight { get; set; } = 0.1f;

    /// <summary>The least angular drag a dead puppet's bodies get, so the ragdoll settles instead of rolling.</summary>
    public float DeadAngularDrag { get; set; } = 5f;

    /// <summary>How fast a pin of weight 1 takes up the gap to its target, per second.</summary>
    public float PinRate { get; set; } = 30f;

    /// <summary>How fast a muscle of weight 1 takes up its rotation error, per second.</summary>
    public float MuscleRate { get; set; } = 30f;

    /// <summary>
    /// Damping ratio of the muscles: 1 returns a part to its pose without overshoot, less lets it
    /// swing past and wobble back, the lower the longer.
    /// </summary>
    public float MuscleDamping { get; set; } = 1f;

    /// <summary>
    /// Share of the unpinned weight hanging on a muscle (its body and all below it) that the
    /// muscle holds up, times its weight up to 1: 0 lets free parts sag under gravity.
    /// </summary>
    public float WeightSupport { get; set; } = 1f;

    /// <summary>The muscle with this body, or null.</summary>
    public Muscle? GetMuscle(Rigidbody body)
    {
        foreach (var m in Muscles)
            if (ReferenceEquals(m.Body, body)) return m;
        return null;
    }

    /// <summary>The muscle with this name, or null.</summary>
    public Muscle? GetMuscle(string name)
    {
        foreach (var m in Muscles)
            if (m.Name == name) return m;
        return null;
    }

    protected internal override void OnEnable()
    {
        PhysicsWorld.For(Engine).AddPuppet(this);
        foreach (var m in Muscles)
            if (EngineObject.Alive(m.Body)) m.Body.KeepAwake = state == PuppetState.Alive;
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.For(Engine).RemovePuppet(this);
        foreach (var m in Muscles)
            if (EngineObject.Alive(m.Body)) m.Body.KeepAwake = false;
    }

    /// <summary>Writes this step's pin and muscle velocities; runs just before the solver.</summary>
    internal void Drive(float dt, Vector3 gravity)
    {
        ResolveParents();
        var dead = state == PuppetState.Dead;
        if (dead) SettleWhenCalm(dt);
        var count = Muscles.Count;
        for (var i = 0; i < count; i++)
        {
            var m = Muscles[i];
            var rb = m.Body;
            var body = rb.Body;
            if (body is null || rb.IsKinematic || !EngineObject.Alive(m.Target.SceneObject)) continue;
            // A settled heap stays asleep; writing its velocities would only stir it again.
            if (dead && !body.IsActive) continue;
            // The solver can still put a long-still pinned body to sleep; it must follow its bone again.
            if (!dead && !body.IsActive) body.SetActivationState(true);

            var targetPos = m.Target.Position;
            var targetVel = m.HasLastTarget ? (targetPos - m.LastTargetPosition) / dt : Vector3.Zero;
            m.LastTargetPosition = targetPos;
            m.HasLastTarget = true;

            ref var data = ref body.Data;
            var pin = dead ? 0f : MathF.Max(0f, m.PinWeight * PinWeight);
            if (pin > 0f)
            {
                var blend = Blend(pin * PinRate * MathF.Max(0f, m.PinStrength), dt, 1f, out var take);
                var pos = data.Position.ToNumerics();
                var vel = data.Velocity.ToNumerics();
                // Aim to be on the target at the end of this step: the bone is where the body should be drawn now.
                var wanted = (targetPos - pos) * (take / dt) + targetVel * (1f - take);
                vel += (wanted - vel) * blend;
                // Hold the body's weight too, or a pinned limb would always hang a little low.
                if (rb.UseGravity) vel -= gravity * (dt * MathF.Min(pin, 1f));
                data.Velocity = vel.ToJitter();
            }

            var muscle = MathF.Max(0f, m.MuscleWeight * MuscleWeight);
            if (dead) muscle = MathF.Min(muscle, DeadMuscleWeight);
            if (muscle > 0f) DriveRotation(m, ref data, muscle, dt, dead);
        }
        // A limp ragdoll holds nothing up.
        if (!dead && WeightSupport > 0f) SupportWeight(dt, gravity);
    }

    /// <summary>
    /// Each muscle turns its body against its parent with the moment of the weight that hangs on it
    /// and no pin holds: the moment of its own body and of every free body below it about its joint.
    /// Equal and opposite, so it adds no spin to the whole. A pinned body holds its pin's share of
    /// what hangs on it as well as its own weight, so a free upper body does not drag its pinned
    /// hips down; the rest is passed on up.
    /// </summary>
    private void SupportWeight(float dt, Vector3 gravity)
    {
        var count = Muscles.Count;
        if (hangingMass.Length != count)
        {
            hangingMass = new float[count];
            hangingMoment = new Vector3[count];
        }
        for (var i = 0; i < count; i++)
        {
            hangingMass[i] = 0f;
            hangingMoment[i] = Vector3.Zero;
        }
        // Children come after their parents, so walking back gathers every load before it is passed up.
        for (var i = count - 1; i >= 0; i--)
        {
            var m = Muscles[i];
            var rb = m.Body;
            var body = rb.Body;
            if (body is null || rb.IsKinematic || !rb.UseGravity || !EngineObject.Alive(m.Target.SceneObject)) continue;
            ref var data = ref body.Data;
            var position = data.Position.ToNumerics();
            var held = Math.Clamp(m.PinWeight * PinWeight, 0f, 1f);
            var below = hangingMass[i];
            var belowMoment = hangingMoment[i];
            if (held > 0f && below > 0f)
            {
                data.Velocity = (data.Velocity.ToNumerics() - gravity * (dt * held * below / rb.Mass)).ToJitter();
                below *= 1f - held;
                belowMoment *= 1f - held;
            }
            var own = (1f - held) * rb.Mass;
            var load = below + own;
            var moment = belowMoment + position * own;
            var parentIndex = m.ParentIndex;
            if (parentIndex < 0 || parentIndex >= i) continue;
            hangingMass[parentIndex] += load;
            hangingMoment[parentIndex] += moment;

            var parentBody = Muscles[parentIndex].Body.Body;
            var share = WeightSupport * Math.Clamp(m.MuscleWeight * MuscleWeight, 0f, 1f);
            if (!(load > 0f) || !(share > 0f) || parentBody is null || m.Joint is null) continue;
            var pivot = position + Vector3.Transform(m.Joint.Anchor, data.Orientation.ToNumerics());
            // The moment of the hanging weight about the joint, and the muscle's answer to it for one step.
            var sag = Vector3.Cross(moment / load - pivot, gravity * load);
            var impulse = -sag * (share * dt);
            data.AngularVelocity = (data.AngularVelocity.ToNumerics() + PhysicsMath.Mul(data.InverseInertiaWorld, impulse)).ToJitter();
            if (parentBody.MotionType == MotionType.Dynamic)
            {
                ref var pd = ref parentBody.Data;
                pd.AngularVelocity = (pd.AngularVelocity.ToNumerics() - PhysicsMath.Mul(pd.InverseInertiaWorld, impulse)).ToJitter();
            }
        }
    }

    /// <summary>
    /// A limp heap keeps twitching a little where its limbs press on their limits and each other;
    /// once every body has been slow for a while, the heap is put to sleep until something hits it.
    /// </summary>
    private void SettleWhenCalm(float dt)
    {
        var calm = true;
        var asleep = true;
        foreach (var m in Muscles)
        {
            var body = m.Body.Body;
            if (body is null) continue;
            asleep &= !body.IsActive;
            calm &= body.Velocity.LengthSquared() < CalmSpeed * CalmSpeed && body.AngularVelocity.LengthSquared() < CalmSpin * CalmSpin;
        }
        calmTime = calm && !asleep ? calmTime + dt : 0f;
        if (calmTime < CalmTime) return;
        calmTime = 0f;
        foreach (var m in Muscles)
        {
            var body = m.Body.Body;
            if (body is null) continue;
            body.Velocity = default;
            body.AngularVelocity = default;
            m.Body.Sleep();
        }
    }

    private void DriveRotation(Muscle m, ref RigidBodyData data, float weight, float dt, bool dead)
    {
        var parent = m.ParentIndex >= 0 ? Muscles[m.ParentIndex] : null;
        var parentBody = parent?.Body.Body;
        var rotation = data.Orientation.ToNumerics();
        Quaternion wanted;
        Vector3 parentSpin = Vector3.Zero;
        // A world-rotation hold acts like a pin, so a limp ragdoll lets go of it too.
        var hasParent = (dead || !m.HoldsWorldRotation) && parent is not null && parentBody is not null && EngineObject.Alive(parent.Target.SceneObject);
        if (hasParent)
        {
            // The target's rotation relative to its parent bone, applied to the parent body as it is now.
            var parentRot = parentBody!.Data.Orientation.ToNumerics();
            wanted = parentRot * Quaternion.Conjugate(parent!.Target.Rotation) * m.Target.Rotation;
            parentSpin = parentBody.Data.AngularVelocity.ToNumerics();
        }
        else wanted = m.Target.Rotation;

        var blend = Blend(weight * MuscleRate, dt, m.Damping ?? MuscleDamping, out var take);
        var error = PhysicsMath.RotationError(Quaternion.Normalize(wanted), rotation);
        var spin = data.AngularVelocity.ToNumerics();
        var change = (error * (take / dt) - (spin - parentSpin)) * blend;

        var childInv = data.InverseInertiaWorld;
        if (hasParent && parentBody!.MotionType == MotionType.Dynamic)
        {
            // Equal and opposite: a muscle turns the limb against its parent, it adds no spin to the whole.
            ref var pd = ref parentBody.Data;
            var impulse = PhysicsMath.SolveSum(childInv, pd.InverseInertiaWorld, change);
            data.AngularVelocity = (spin + PhysicsMath.Mul(childInv, impulse)).ToJitter();
            pd.AngularVelocity = (parentSpin - PhysicsMath.Mul(pd.InverseInertiaWorld, impulse)).ToJitter();
        }
        else data.AngularVelocity = (spin + change).ToJitter();
    }

    /// <summary>
    /// The share of the velocity gap closed this step, and the share of the position gap asked for,
    /// chosen so the pair settles with the given damping ratio (1: fast, with no overshoot) at any weight.
    /// </summary>
    /// <remarks>
    /// Per step the speed becomes a·speed + c·gap/dt, with a = 1 − blend and c = blend·take. The two
    /// roots of that step are exp((−ζ ± i√(1 − ζ²))·ω·dt) with ω = rate / 2, which gives a as their
    /// product and c from their sum; at ζ = 1 they meet and nothing overshoots.
    /// </remarks>
    private static float Blend(float rate, float dt, float damping, out float take)
    {
        var zeta = MathF.Max(damping, 0.05f);
        var b = 1f - MathF.Exp(-rate * dt * zeta);
        if (b < 1e-6f) { take = 0f; return 0f; }
        if (zeta == 1f)
        {
            take = Math.Clamp((2f - 2f * MathF.Sqrt(1f - b)) / b - 1f, 0f, 1f);
            return b;
        }
        var x = 0.5f * rate * dt;
        var k = x * MathF.Sqrt(MathF.Abs(1f - zeta * zeta));
        var sum = 2f * MathF.Exp(-zeta * x) * (zeta < 1f ? MathF.Cos(k) : MathF.Cosh(k));
        take = Math.Clamp((2f - b - sum) / b, 0f, 1f);
        return b;
    }

    private void ResolveParents()
    {
        var count = Muscles.Count;
        var valid = parentCache.Length == count;
        for (var i = 0; valid && i < count; i++) valid = ReferenceEquals(parentCache[i], Muscles[i]);
        if (valid) return;
        parentCache = Muscles.ToArray();
        for (var i = 0; i < count; i++)
        {
            var m = Muscles[i];
            m.ParentIndex = -1;
            var connected = m.Joint?.ConnectedBody;
            if (connected is null) continue;
            for (var j = 0; j < count; j++)
            {
                if (ReferenceEquals(Muscles[j].Body, connected)) { m.ParentIndex = j; break; }
            }
        }
    }
}
