namespace Ragduel.Game.Content;

/// <summary>Tuning of the weapon hand under the player's control: the keys' and stick's speed, the sensitivity's range, the reach and the ready grip.</summary>
public static class HandTuning
{
    /// <summary>How fast arrow keys and a fully leaned stick move the hand as they start, in screen heights per second of a drag.</summary>
    public const float KeyStartSpeed = 0.5f;

    /// <summary>Their speed once held, in screen heights per second: a quick finger's (1,250 pixels a second on a 960 pixel high window).</summary>
    public const float KeyTopSpeed = 1.3f;

    /// <summary>Seconds from the start speed to the top speed, so a tap still aims finely.</summary>
    public const float KeyRampSeconds = 0.25f;

    /// <summary>The range of the player's sensitivity: screen pixels the hammer moves per pixel of drag.</summary>
    public const float MinSensitivity = 0.25f;

    public const float MaxSensitivity = 4f;

    /// <summary>
    /// Share of the arm's full length the hand's goal may lie from the shoulder. A goal within it is
    /// always reached, so a drag back from the edge moves the hammer at once.
    /// </summary>
    public const float ReachShare = 0.97f;

    /// <summary>Share of the arm's length the hand's goal may lie ahead of or behind the shoulder, however far the opponent is.</summary>
    public const float DepthShare = 0.6f;

    /// <summary>
    /// How high and how low (degrees from level) the wrist may turn the hammer to reach where the arm
    /// alone does not: it still points across at the other lane.
    /// </summary>
    public const float HammerMaxElevation = 85f;

    public const float HammerMinElevation = -50f;

    /// <summary>
    /// Metres of the drag over which the hand eases from the grip it had at the press into the one it
    /// swings with (the hammer across at the other lane); the arm keeps the head on its goal meanwhile,
    /// and a still finger changes nothing.
    /// </summary>
    public const float GripBlendDistance = 0.3f;

    /// <summary>
    /// The shortest the hammer may look in the plane when a pull toward the body tilts it back
    /// through depth, as a share of its length (about 45° of tilt).
    /// </summary>
    public const float HammerMinPlanarShare = 0.7f;

    /// <summary>How much shorter the tilted hammer looks per metre the goal lies inside the ring the head reaches untilted.</summary>
    public const float HammerTiltPace = 1.5f;

    /// <summary>
    /// A hammer leaning through depth by less than this share of its length tilts toward the camera;
    /// one leaning more tilts further the way it leans.
    /// </summary>
    public const float HammerLeanShare = 0.05f;
}
