using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>One listener's last counted touch of a body by another, and when the two were last seen touching.</summary>
internal struct TouchMeeting
{
    public object Listener;
    public Rigidbody Self;
    public Rigidbody Other;
    public float LastTouching;
}
