namespace Ragduel.Platform;

/// <summary>
/// A component on an animation controller's object that sets hand goals each frame. It is called
/// after the clips have been written and before the arms are solved; a hand it gives no goal
/// follows its clip.
/// </summary>
public interface IHandIKHandler
{
    /// <summary>Set goals with <see cref="AnimationController.SetIKPosition"/> and <see cref="AnimationController.SetIKPositionWeight"/>.</summary>
    void OnHandIK(AnimationController controller);
}
