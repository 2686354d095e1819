namespace Ragduel.Game.Content;

/// <summary>
/// How an engaged opponent jabs in one level: the pause before the first jab and between jabs (a
/// random time in each range), how long a jab takes out and back, and the length of the club in
/// the fist (0: a bare fist, which across the lanes hardly reaches the player's head).
/// </summary>
public sealed record OpponentJab(float FirstMin, float FirstMax, float PauseMin, float PauseMax, float Seconds, float Club);
