using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// What a built character is made of, on its root: the look it was built from and the objects that
/// other parts of the game attach to (health bar, emoji point, camera look point) or inspect.
/// </summary>
public sealed class CharacterParts : Component
{
    public SkinLook Look = null!;
    public CharacterRole Role;

    /// <summary>The animated skeleton's root, with the fighter's animation and IK.</summary>
    public Transform Body = null!;

    public HumanoidSkeleton Skeleton = null!;

    /// <summary>The root whose direct children are the ragdoll bodies ("TP " names).</summary>
    public Transform PuppetRoot = null!;

    /// <summary>The root whose direct children are the visual bones ("Bip001 " names).</summary>
    public Transform VisualRoot = null!;

    public Transform Scooter = null!;

    /// <summary>Where a floating health bar sits, above the head.</summary>
    public Transform HealthBarAnchor = null!;

    /// <summary>The face's own animation ("Blink", "Happy", "Angry").</summary>
    public AnimationController FaceAnimator = null!;

    /// <summary>The ragdoll bodies in puppet order, the pelvis first.</summary>
    public List<Rigidbody> Bodies = new();

    /// <summary>Height of the head top above the ground under the character, in metres.</summary>
    public float HeadTop;
}
