using System.Numerics;

namespace Ragduel.Game.Content;

/// <summary>
/// Where the average rider's hands and feet go on the scooter, from the character root (the deck
/// top under the feet). The scooter is built to match, and the riding clips are authored to it.
/// </summary>
public static class RidingStance
{
    public static readonly Vector3 LeftGrip = new(-0.23f, 1.0f, 0.36f);
    public static readonly Vector3 RightGrip = new(0.23f, 1.0f, 0.36f);
}
