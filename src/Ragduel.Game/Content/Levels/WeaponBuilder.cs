using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// The squeaky hammer a fighter swings: a handle out of the fist and a soft head at its end, held
/// as part of the hand. Its colliders belong to the hand's body, so a hit with it counts as a hit
/// with the hand, and it gives the short arms of the riders the reach across the two lanes. It is
/// hollow, so it adds little to the hand's weight, and the arm that holds it is stiffened: while a
/// drag steers the hand, the wrist holds the hammer across at the other lane (<see cref="AimRotation"/>)
/// wherever the arm goes, and the arm follows the finger without lag or overshoot.
/// </summary>
public static class WeaponBuilder
{
    /// <summary>From the fist to the middle of the hammer's head, in metres.</summary>
    public const float Reach = 0.85f;

    /// <summary>
    /// How far the hammer is turned back from the hand's line, in degrees. The hand reaches for
    /// the other fighter's head at its own depth, and the grip holds the hammer level with it:
    /// turned back it would strike behind the head.
    /// </summary>
    public const float SweepBack = 0f;

    /// <summary>How far above level the hammer points across at the other lane while a drag aims it, in degrees.</summary>
    public const float AimElevation = 20f;

    /// <summary>Path of the hammer's head under the hand's body.</summary>
    public const string HeadPath = "Weapon/Head";

    private const float HandleRadius = 0.035f;
    private const float HeadRadius = 0.17f;
    private const float HeadLength = 0.44f;

    // A toy of hollow plastic: the share of the hand's mass and inertia that a handle or head of the
    // hand's volume would take. The hand still swings it easily, and its lever of almost a metre no
    // longer turns the forearm instead of the wrist.
    private const float HandleDensity = 0.02f;
    private const float HeadDensity = 0.004f;

    // The arm that holds the hammer: pins that take up a finger's step in a tenth of a second, and
    // muscles that settle without swinging past (a struck head still wobbles; a held hammer does not).
    private const float ArmPinStrength = 2.4f;
    private const float ArmDamping = 1f;

    // A stiff wrist: it turns the hammer back to the grip far faster than the arm moves.
    private const float WristMuscle = 6f;

    private static readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 10, 3);
    private static readonly Mesh Ring = Mesh.Cylinder(0.5f, 1f, 12);

    /// <summary>Puts the hammer in <paramref name="hand"/>; <paramref name="left"/> says which side the arm points to (−X for the left).</summary>
    public static void Attach(Rigidbody hand, bool left, Color head, Color handle)
    {
        var outward = left ? -1f : 1f;
        var weapon = new SceneObject("Weapon", hand.Transform);
        // Turned about the hand's up axis, the far end swinging toward the rider's back.
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, MathUtil.Euler(0f, outward * SweepBack, 0f));
        // One mesh for the whole hammer: its pieces never move against each other, and every draw call costs.
        var look = new MeshBatch("Hammer");

        var shaft = new SceneObject("Handle", weapon.Transform);
        shaft.Transform.LocalPosition = new Vector3(outward * Reach * 0.5f, 0f, 0f);
        var shaftCollider = shaft.AddComponent<CapsuleCollider>();
        shaftCollider.Direction = 0;
        shaftCollider.Radius = HandleRadius;
        shaftCollider.Height = Reach;
        shaftCollider.Density = HandleDensity;
        Stick(look, shaft.Transform.LocalPosition, handle, HandleRadius, Reach + HandleRadius * 2f, MathUtil.Euler(0f, 0f, 90f));

        var top = new SceneObject("Head", weapon.Transform);
        top.Transform.LocalPosition = new Vector3(outward * Reach, 0f, 0f);
        var headCollider = top.AddComponent<CapsuleCollider>();
        headCollider.Direction = 2;
        headCollider.Radius = HeadRadius;
        headCollider.Height = HeadLength;
        headCollider.Density = HeadDensity;
        Stick(look, top.Transform.LocalPosition, head, HeadRadius, HeadLength, MathUtil.Euler(90f, 0f, 0f));
        // White bands round both ends of the head, so it reads as a toy at a glance.
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
            look.Add(Ring, top.Transform.LocalPosition + new Vector3(0f, 0f, end * HeadLength * 0.3f), Color.White, new Vector3(HeadRadius * 2.08f, 0.03f, HeadRadius * 2.08f), MathUtil.Euler(90f, 0f, 0f));
        look.Attach(weapon.Transform, castShadows: true);
    }

    /// <summary>
    /// The hand's rotation, in the character's space, that points the hammer across at the other
    /// lane <see cref="AimElevation"/> above level, its head upright: how the hand holds it while a
    /// drag steers the hand.
    /// </summary>
    public static Quaternion AimRotation(bool left)
    {
        var outward = left ? -1f : 1f;
        var e = AimElevation * MathF.PI / 180f;
        // The handle runs along the hand's outward X, the head's axis along its Z.
        var handle = new Vector3(outward * MathF.Cos(e), MathF.Sin(e), 0f);
        var headAxis = new Vector3(-outward * MathF.Sin(e), MathF.Cos(e), 0f);
        var x = handle * outward;
        var z = headAxis;
        var y = Vector3.Cross(z, x);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f)));
    }

    /// <summary>
    /// Stiffens the arm of <paramref name="fighter"/> that holds the hammer in <paramref name="hand"/>:
    /// the hand, its forearm and upper arm. The arm and its hammer pass through the fighter's own
    /// body, so the hammer never catches on its own head or legs, nor the arm on its own chest.
    /// </summary>
    public static void StiffenArm(PhysicsController fighter, Rigidbody hand)
    {
        var body = hand;
        for (var i = 0; i < 3 && body is not null; i++)
        {
            PassThroughOwnBody(fighter, body);
            if (fighter.puppet.GetMuscle(body) is { } muscle)
            {
                muscle.PinStrength = ArmPinStrength;
                muscle.Damping = ArmDamping;
                if (i == 0)
                {
                    muscle.MuscleWeight = WristMuscle;
                    muscle.HoldsWorldRotation = true;
                }
            }
            body = body.SceneObject.GetComponent<Joint>()?.ConnectedBody;
        }
    }

    /// <summary>
    /// Lets <paramref name="body"/> (a part that carries a weapon) pass through every part of
    /// <paramref name="fighter"/>'s own body, so the weapon never catches on its own fighter.
    /// </summary>
    public static void PassThroughOwnBody(PhysicsController fighter, Rigidbody body)
    {
        var physics = PhysicsWorld.For(body.Engine);
        foreach (var m in fighter.puppet.Muscles) physics.IgnoreCollision(body, m.Body);
    }

    /// <summary>The hammer's head in <paramref name="hand"/>, or null when the hand holds none.</summary>
    public static Transform? HeadOf(Rigidbody hand) => EngineObject.Alive(hand) ? hand.Transform.Find(HeadPath) : null;

    // The unit capsule (radius 0.5, length 2) stretched to this radius and total length, along its Y turned by rotation.
    private static void Stick(MeshBatch look, Vector3 at, Color color, float radius, float length, Quaternion rotation) =>
        look.Add(Capsule, at, color, new Vector3(radius * 2f, length * 0.5f, radius * 2f), rotation);
}
