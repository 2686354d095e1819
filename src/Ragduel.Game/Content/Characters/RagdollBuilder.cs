using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;
using T = Ragduel.Game.Content.CharacterTuning;

namespace Ragduel.Game.Content;

/// <summary>
/// Builds a character's ragdoll: one body per part as a direct child of the puppet root, named
/// "TP " + its bone, placed on the middle of its part, joined to the body it hangs from, and a
/// puppet whose muscles pull each body after a pin point on its animated bone.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>The bodies in puppet order, parents first.</summary>
    public static IReadOnlyList<RagdollPart> Parts { get; } =
    [
        new(Pelvis, null, T.PelvisMass, T.PelvisResist, false, false),
        new(Spine, Pelvis, T.SpineMass, T.SpineResist, false, false, T.SpineMuscle),
        new(Chest, Spine, T.ChestMass, T.ChestResist, false, true, T.SpineMuscle),
        new(Head, Chest, T.HeadMass, T.HeadResist, false, true, T.NeckMuscle),
        new(LUpperArm, Chest, T.UpperArmMass, T.UpperArmResist, false, false),
        new(LForearm, LUpperArm, T.ForearmMass, T.ForearmResist, true, false),
        new(LHand, LForearm, T.HandMass, T.HandResist, false, false, T.WristMuscle),
        new(RUpperArm, Chest, T.UpperArmMass, T.UpperArmResist, false, false),
        new(RForearm, RUpperArm, T.ForearmMass, T.ForearmResist, true, false),
        new(RHand, RForearm, T.HandMass, T.HandResist, false, false, T.WristMuscle),
        new(LThigh, Pelvis, T.ThighMass, T.ThighResist, false, false),
        new(LCalf, LThigh, T.CalfMass, T.CalfResist, true, false),
        new(LFoot, LCalf, T.FootMass, T.FootResist, false, false),
        new(RThigh, Pelvis, T.ThighMass, T.ThighResist, false, false),
        new(RCalf, RThigh, T.CalfMass, T.CalfResist, true, false),
        new(RFoot, RCalf, T.FootMass, T.FootResist, false, false),
    ];

    /// <summary>Name of the pin point a muscle follows, a child of the animated bone.</summary>
    public static string PinName(string bone) => bone + " Pin";

    /// <summary>The ragdoll of one character.</summary>
    public sealed record Result(Puppet Puppet, IReadOnlyDictionary<string, Rigidbody> Bodies, IReadOnlyDictionary<string, Transform> Pins);

    /// <summary>
    /// Builds the ragdoll under <paramref name="puppetRoot"/> for the skeleton in its rest pose. With
    /// <paramref name="holdsHammer"/> the left wrist bends as far as the hammer's grip asks.
    /// </summary>
    public static Result Build(Transform puppetRoot, HumanoidSkeleton skeleton, BodyMetrics m, RagdollHandler handler, PhysicsController fighter, bool holdsHammer = false)
    {
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        var pins = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var builder = new PuppetBuilder();
        var weight = MathF.Pow(skeleton.Proportions.Height / T.ChunkyProportions.Height, 2f);
        foreach (var part in Parts)
        {
            var bone = skeleton[part.Bone];
            var centre = m.Centre(part.Bone);
            var pin = new SceneObject(PinName(part.Bone), bone).Transform;
            pin.LocalPosition = centre;
            pins.Add(part.Bone, pin);

            var o = new SceneObject(RigNames.Moving(part.Bone), puppetRoot);
            o.Transform.SetPositionAndRotation(pin.Position, pin.Rotation);
            AddCollider(o, part.Bone, m);
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = part.Mass * weight;
            rb.AngularDrag = 0.5f;
            bodies.Add(part.Bone, rb);

            if (part.Parent is not null) AddJoint(o, part, bodies[part.Parent], -centre, holdsHammer && part.Bone == LHand);

            var item = o.AddComponent<RagdollItem>();
            item.parent = handler;
            item.resist = part.Resist;
            if (part.HurtByImpacts) o.AddComponent<PhysicsBodyItem>().parent = fighter;
            builder.Add(pin, rb);
        }
        var puppet = builder.Build(puppetRoot.SceneObject);
        for (var i = 0; i < Parts.Count; i++) puppet.Muscles[i].MuscleWeight = Parts[i].Muscle;
        puppet.MuscleRate = T.MuscleRate;
        puppet.MuscleDamping = T.MuscleDamping;
        return new Result(puppet, bodies, pins);
    }

    // A box inside the rounded torso: the box's corners would stick out of it and catch the arms.
    private static readonly Vector3 Torso = new(0.72f, 0.8f, 0.75f);

    private static void AddCollider(SceneObject o, string bone, BodyMetrics m)
    {
        const float k = T.ColliderShrink;
        switch (bone)
        {
            case Pelvis: o.AddComponent<BoxCollider>().Size = m.Hips * Torso; break;
            case Spine: o.AddComponent<BoxCollider>().Size = m.Belly * Torso; break;
            case Chest: o.AddComponent<BoxCollider>().Size = m.Chest * Torso; break;
            case Head: o.AddComponent<SphereCollider>().Radius = m.HeadRadius * 0.95f; break;
            case LHand or RHand: o.AddComponent<SphereCollider>().Radius = m.HandRadius * 0.95f; break;
            case LFoot or RFoot: o.AddComponent<BoxCollider>().Size = m.Shoe * k; break;
            case LUpperArm or RUpperArm: Capsule(o, 0, m.UpperArmRadius, m.UpperArmLength); break;
            case LForearm or RForearm: Capsule(o, 0, m.ForearmRadius, m.ForearmLength); break;
            case LThigh or RThigh: Capsule(o, 1, m.ThighRadius, m.ThighLength); break;
            default: Capsule(o, 1, m.CalfRadius, m.CalfLength); break;
        }
    }

    private static void Capsule(SceneObject o, int direction, float radius, float length)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Direction = direction;
        c.Radius = radius * T.ColliderShrink;
        // Ends stop short of the joints, so a limb does not rub the body two joints away.
        c.Height = MathF.Max(length * 0.9f, 2f * c.Radius);
    }

    private static void AddJoint(SceneObject o, RagdollPart part, Rigidbody parent, Vector3 anchor, bool gripsHammer)
    {
        var arm = part.Bone is LUpperArm or RUpperArm or LForearm or RForearm or LHand or RHand;
        Joint joint;
        if (part.Hinge)
        {
            var hinge = o.AddComponent<HingeJoint>();
            // Elbows bend about the arm's up axis, knees about the side axis.
            hinge.Axis = arm ? Vector3.UnitY : Vector3.UnitX;
            var range = arm ? T.ElbowRange : T.KneeRange;
            hinge.MinAngle = -range;
            hinge.MaxAngle = range;
            joint = hinge;
        }
        else
        {
            var socket = o.AddComponent<BallSocketJoint>();
            socket.TwistAxis = arm ? Vector3.UnitX : Vector3.UnitY;
            socket.SwingLimitDegrees = part.Bone switch
            {
                Spine or Chest => T.SpineSwing,
                Head => T.NeckSwing,
                LUpperArm or RUpperArm => T.ShoulderSwing,
                LHand or RHand => T.WristSwing,
                LThigh or RThigh => T.HipSwing,
                _ => T.AnkleSwing,
            };
            // The hammer is held at an angle to the forearm that changes with the pose: the grip's
            // wrist must reach it, so no limit fights the muscle that holds it.
            var twist = gripsHammer ? T.HammerWristRange : T.Twist;
            if (gripsHammer) socket.SwingLimitDegrees = T.HammerWristRange;
            socket.TwistMinDegrees = -twist;
            socket.TwistMaxDegrees = twist;
            joint = socket;
        }
        joint.Anchor = anchor;
        joint.ConnectedBody = parent;
    }
}
