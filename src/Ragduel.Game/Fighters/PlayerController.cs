using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The player's character: its animation speed, the camera's look point and its fighter.</summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>The character's animation.</summary>
    public AnimationController animator = null!;

    /// <summary>Playback speed applied every frame.</summary>
    public float animator_speed = 1f;

    /// <summary>The point the camera rig looks at.</summary>
    public Transform LookPoint = null!;

    /// <summary>The player's fighter; the one on the same object when not authored.</summary>
    public PhysicsController physicsController = null!;

    protected override void Awake() => physicsController ??= GetComponent<PhysicsController>()!;

    // Kept disabled by the level manager until the level starts.
    protected override void Update() => animator.Speed = animator_speed;

    /// <summary>Sets the animation speed and the fighter's speed multiplier together.</summary>
    public void SetSpeedMultiplier(float multiplier)
    {
        animator_speed = multiplier;
        physicsController.SpeedMultiplier = multiplier;
    }

    /// <summary>Does nothing: the fighter plays the win.</summary>
    public void OnWinAnimation() { }

    /// <summary>Does nothing: the fighter plays the fail.</summary>
    public void OnFailAnimation() { }
}
