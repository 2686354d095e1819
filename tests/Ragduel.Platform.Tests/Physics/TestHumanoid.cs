using System.Numerics;

namespace Ragduel.Platform.Tests.Physics;

/// <summary>
/// A ten-body humanoid puppet standing with its hips 1 m above its origin: an animated
/// target skeleton under <see cref="Root"/> and a ragdoll of separate bodies, joined parent to child.
/// </summary>
internal sealed class TestHumanoid
{
    // name, parent, position relative to the root, collider kind (0 capsule along X, 1 capsule along Y, 2 box, 3 sphere), size, mass
    private static readonly (string Name, string? Parent, Vector3 At, int Kind, Vector3 Size, float Mass)[] Parts =
    {
        ("Pelvis", null, new(0, 1.0f, 0), 0, new(0.12f, 0.3f, 0), 8f),
        ("Spine", "Pelvis", new(0, 1.2f, 0), 0, new(0.11f, 0.3f, 0), 6f),
        ("Chest", "Spine", new(0, 1.42f, 0), 2, new(0.34f, 0.22f, 0.2f), 8f),
        ("Head", "Chest", new(0, 1.68f, 0), 3, new(0.11f, 0, 0), 4f),
        ("UpperArmL", "Chest", new(-0.32f, 1.45f, 0), 0, new(0.05f, 0.3f, 0), 2f),
        ("ForearmL", "UpperArmL", new(-0.6f, 1.45f, 0), 0, new(0.045f, 0.28f, 0), 1.5f),
        ("UpperArmR", "Chest", new(0.32f, 1.45f, 0), 0, new(0.05f, 0.3f, 0), 2f),
        ("ForearmR", "UpperArmR", new(0.6f, 1.45f, 0), 0, new(0.045f, 0.28f, 0), 1.5f),
        ("LegL", "Pelvis", new(-0.1f, 0.55f, 0), 1, new(0.07f, 0.8f, 0), 8f),
        ("LegR", "Pelvis", new(0.1f, 0.55f, 0), 1, new(0.07f, 0.8f, 0), 8f),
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
            switch (p.Kind)
            {
                case 0 or 1:
                    var cap = o.AddComponent<CapsuleCollider>();
                    cap.Radius = p.Size.X;
                    cap.Height = p.Size.Y;
                    cap.Direction = p.Kind == 0 ? 0 : 1;
                    break;
                case 2: o.AddComponent<BoxCollider>().Size = p.Size; break;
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
                if (p.Name.StartsWith("Forearm", StringComparison.Ordinal))
                {
                    var hinge = o.AddComponent<HingeJoint>();
                    hinge.Axis = Vector3.UnitY;
                    hinge.MinAngle = -140f;
                    hinge.MaxAngle = 140f;
                    joint = hinge;
                }
                else
                {
                    var socket = o.AddComponent<BallSocketJoint>();
                    socket.SwingLimitDegrees = 70f;
                    socket.TwistMinDegrees = -40f;
                    socket.TwistMaxDegrees = 40f;
                    // Twist about the limb's own long axis.
                    socket.TwistAxis = p.Kind == 0 ? Vector3.UnitX : Vector3.UnitY;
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

    public Transform Root { get; }
    public Dictionary<string, Transform> Bones { get; } = new();
    public Dictionary<string, Rigidbody> Bodies { get; } = new();
    public Puppet Puppet { get; }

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
