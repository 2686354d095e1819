using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The player's character: animation speed, camera look point and fighter.</summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Playback speed applied every frame.</summary>
    public float animator_speed = 1f;

    /// <summary>The point the camera rig looks at.</summary>
    public Transform LookPoint = null!;

    /// <summary>The player's fighter.</summary>
    public PhysicsController physicsController = null!;

    /// <summary>Sets the animation speed and the fighter's speed multiplier.</summary>
    public void SetSpeedMultiplier(float multiplier)
    {
        animator_speed = multiplier;
        physicsController.SpeedMultiplier = multiplier;
    }

    public void OnWinAnimation() { }

    public void OnFailAnimation() { }
}
