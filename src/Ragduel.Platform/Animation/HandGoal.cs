namespace Ragduel.Platform;

/// <summary>Which hand an IK goal is for.</summary>
public enum HandGoal
{
    LeftHand = 0,
    RightHand = 1,
}
