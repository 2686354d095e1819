using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Sets the hand IK goals of a fighter during the animation's IK pass.</summary>
public sealed class IK_Controller : Behaviour
{
    public bool ik_LHand;
    public Transform? targetPoint_LHand;
    public bool ik_RHand;
    public Transform? targetPoint_RHand;

    /// <summary>Sets both goal targets.</summary>
    public void SetTransforms(Transform targetLHand, Transform targetRHand)
    {
        targetPoint_LHand = targetLHand;
        targetPoint_RHand = targetRHand;
    }

    public void OnIK_LeftHand() => ik_LHand = true;
    public void OffIK_LeftHand() => ik_LHand = false;
    public void OnIK_RightHand() => ik_RHand = true;
    public void OffIK_RightHand() => ik_RHand = false;
}
