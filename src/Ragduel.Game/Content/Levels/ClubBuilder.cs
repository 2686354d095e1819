using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// The foam club the opponents carry from the second mission on: a short stick with a round end
/// out of the right fist along the arm's line. Like the player's hammer its colliders belong to the
/// hand's body, so its blows count as the hand's: they cost the player health wherever they land,
/// while the club itself takes none. It is short, so at rest it stays on its own lane and only a jab
/// carries it across to the player.
/// </summary>
public static class ClubBuilder
{
    private const float Radius = 0.04f;
    private const float KnobRadius = 0.075f;

    // Foam: almost nothing on the hand's weight, so the jab's arm moves as before.
    private const float Density = 0.01f;

    private static readonly Color Foam = Color.Hex("#3D7DFF");
    private static readonly Color Knob = Color.Hex("#F5F5F5");
    private static readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 10, 3);
    private static readonly Mesh Ball = Mesh.Sphere(0.5f, 8, 10);

    /// <summary>Puts a club of <paramref name="length"/> metres (fist to the end's centre) in <paramref name="fighter"/>'s right hand.</summary>
    public static void Attach(PhysicsController fighter, float length)
    {
        var hand = fighter.RHand_Puppet;
        var club = new SceneObject("Club", hand.Transform);
        var look = new MeshBatch("Club");

        var stick = new SceneObject("Stick", club.Transform);
        stick.Transform.LocalPosition = new Vector3(length * 0.5f, 0f, 0f);
        var stickCollider = stick.AddComponent<CapsuleCollider>();
        stickCollider.Direction = 0;
        stickCollider.Radius = Radius;
        stickCollider.Height = length;
        stickCollider.Density = Density;
        look.Add(Capsule, stick.Transform.LocalPosition, Foam, new Vector3(Radius * 2f, (length + Radius * 2f) * 0.5f, Radius * 2f), MathUtil.Euler(0f, 0f, 90f));

        var end = new SceneObject("End", club.Transform);
        end.Transform.LocalPosition = new Vector3(length, 0f, 0f);
        var endCollider = end.AddComponent<SphereCollider>();
        endCollider.Radius = KnobRadius;
        endCollider.Density = Density;
        look.Add(Ball, end.Transform.LocalPosition, Knob, new Vector3(KnobRadius * 2f));
        look.Attach(club.Transform, castShadows: true);

        // The club passes through its own fighter, as the hammer does through the player.
        WeaponBuilder.PassThroughOwnBody(fighter, hand);
    }
}
