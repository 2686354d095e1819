using System.Numerics;

namespace Ragduel.Game;

/// <summary>
/// One frame as a person at the screen takes it in: where the opponent's head and chest, the
/// player's own head and chest and the hammer's head were drawn (screen pixels, lower-left origin),
/// and where the finger was. <see cref="Opponent"/> is false when no opponent was in view.
/// </summary>
public readonly record struct HumanSight(
    float Time,
    bool Opponent,
    Vector2 Head,
    Vector2 Body,
    Vector2 OwnHead,
    Vector2 OwnBody,
    Vector2 Hammer,
    Vector2 Finger)
{
    /// <summary>The opponent's size on screen, head to chest, in pixels.</summary>
    public float Size => Vector2.Distance(Head, Body);

    /// <summary>The opponent's size on screen over the player's own: about 1 when the two ride level.</summary>
    public float Closeness
    {
        get
        {
            var own = Vector2.Distance(OwnHead, OwnBody);
            return own > 1f ? Size / own : 0f;
        }
    }
}
