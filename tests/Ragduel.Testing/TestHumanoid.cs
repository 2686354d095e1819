using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Testing;

/// <summary>
/// A ten-body humanoid puppet standing with its hips 1 m above its origin: an animated
/// target skeleton under <see cref="Root"/> and a ragdoll of separate bodies, joined parent to child.
/// </summary>
public sealed class TestHumanoid
{
    /// <summary>How far a ball socket swings off its axis.</summary>
    public const float SwingLimitDegrees = 70f;

    /// <summary>How far a ball socket twists either way about its limb's long axis.</summary>
    public const float TwistLimitDegrees = 40f;

    /// <summary>How far a hinge bends either way.</summary>
    public const float HingeLimitDegrees = 140f;

    /// <summary>The bodies, every parent before its children.</summary>
    public static IReadOnlyList<TestHumanoidPart> Parts { get; } = new TestHumanoidPart[]
    {
        new("Pelvis", null, new(0, 1.0f, 0), TestHumanoidShape.CapsuleX, new(0.12f, 0.3f, 0), 8f),
        new("Spine", "Pelvis", new(0, 1.2f, 0), TestHumanoidShape.CapsuleX, new(0.11f, 0.3f, 0), 6f),
        new("Chest", "Spine", new(0, 1.42f, 0), TestHumanoidShape.Box, new(0.34f, 0.22f, 0.2f), 8f),
        new("Head", "Chest", new(0, 1.68f, 0), TestHumanoidShape.Sphere, new(0.11f, 0, 0), 4f),
        new("UpperArmL", "Chest", new(-0.32f, 1.45f, 0), TestHumanoidShape.CapsuleX, new(0.05f, 0.3f, 0), 2f),
        new("ForearmL", "UpperArmL", new(-0.6f, 1.45f, 0), TestHumanoidShape.CapsuleX, new(0.045f, 0.28f, 0), 1.5f),
        new("UpperArmR", "Chest", new(0.32f, 1.45f, 0), TestHumanoidShape.CapsuleX, new(0.05f, 0.3f, 0), 2f),
        new("ForearmR", "UpperArmR", new(0.6f, 1.45f, 0), TestHumanoidShape.CapsuleX, new(0.045f, 0.28f, 0), 1.5f),
        new("LegL", "Pelvis", new(-0.1f, 0.55f, 0), TestHumanoidShape.CapsuleY, new(0.07f, 0.8f, 0), 8f),
        new("LegR", "Pelvis", new(0.1f, 0.55f, 0), TestHumanoidShape.CapsuleY, new(0.07f, 0.8f, 0), 8f),
    };

    public TestHumanoid(Engine engine, Vector3 origin, string name = "Fighter")
    {
        Root = new SceneObject(engine, name + " Skeleton").Transform;
        Root.Position = origin;
        var owner = new SceneObject(engine, name);
        var builder = new PuppetBuilder();
        foreach (var p in Parts)
        {
            var parentBone = p.Parent is null ? Root : Bones[p.Parent];
            var bone = new SceneObject(p.Name, parentBone).Transform;
            bone.Position = origin + p.At;
            Bones[p.Name] = bone;

            var o = new SceneObject(engine, name + " " + p.Name);
            o.Transform.Position = origin + p.At;
            switch (p.Shape)
            {
                case TestHumanoidShape.CapsuleX or TestHumanoidShape.CapsuleY:
                    var cap = o.AddComponent<CapsuleCollider>();
                    cap.Radius = p.Size.X;
                    cap.Height = p.Size.Y;
                    cap.Direction = p.Shape == TestHumanoidShape.CapsuleX ? 0 : 1;
                    break;
                case TestHumanoidShape.Box: o.AddComponent<BoxCollider>().Size = p.Size; break;
                default: o.AddComponent<SphereCollider>().Radius = p.Size.X; break;
            }
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = p.Mass;
            Bodies[p.Name] = rb;
            if (p.Parent is not null)
            {
                var parentBody = Bodies[p.Parent];
                // The pivot sits halfway between the two centres.
                var anchor = (parentBody.Transform.Position - o.Transform.Position) * 0.5f;
                Joint joint;
                if (p.Hinge)
                {
                    var hinge = o.AddComponent<HingeJoint>();
                    hinge.Axis = Vector3.UnitY;
                    hinge.MinAngle = -HingeLimitDegrees;
                    hinge.MaxAngle = HingeLimitDegrees;
                    joint = hinge;
                }
                else
                {
                    var socket = o.AddComponent<BallSocketJoint>();
                    socket.SwingLimitDegrees = SwingLimitDegrees;
                    socket.TwistMinDegrees = -TwistLimitDegrees;
                    socket.TwistMaxDegrees = TwistLimitDegrees;
                    socket.TwistAxis = LongAxis(p);
                    joint = socket;
                }
                joint.Anchor = anchor;
                joint.ConnectedBody = parentBody;
                pivots.Add((joint, parentBody.Transform.InverseTransformPoint(o.Transform.TransformPoint(anchor))));
            }
            builder.Add(p.Name, bone, rb);
        }
        Puppet = builder.Build(owner);
    }

    /// <summary>The target skeleton's root, at the origin it was built at.</summary>
    public Transform Root { get; }
    public Dictionary<string, Transform> Bones { get; } = new();
    public Dictionary<string, Rigidbody> Bodies { get; } = new();
    public Puppet Puppet { get; }

    /// <summary>A limb's long axis, about which its ball socket twists.</summary>
    public static Vector3 LongAxis(TestHumanoidPart part) => part.Shape == TestHumanoidShape.CapsuleX ? Vector3.UnitX : Vector3.UnitY;

    /// <summary>Distance of each body from its target bone.</summary>
    public float Error(string part) => Vector3.Distance(Bodies[part].Position, Bones[part].Position);

    public float MaxError(IEnumerable<string>? parts = null) => (parts ?? Bodies.Keys).Max(Error);

    /// <summary>The largest gap between the two ends of any joint: the child's pivot and the same pivot carried by the parent.</summary>
    public float MaxJointGap()
    {
        var worst = 0f;
        foreach (var (joint, inParent) in pivots)
        {
            var here = joint.Transform.TransformPoint(joint.Anchor);
            worst = MathF.Max(worst, Vector3.Distance(here, joint.ConnectedBody!.Transform.TransformPoint(inParent)));
        }
        return worst;
    }

    private readonly List<(Joint Joint, Vector3 InParent)> pivots = new();
}
