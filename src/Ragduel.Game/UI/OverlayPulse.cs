using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Makes an overlay element breathe (a gentle scale pulse) to draw the eye, in real time so slow motion does not stall it.</summary>
public sealed class OverlayPulse : Behaviour
{
    /// <summary>Largest change of scale, as a fraction.</summary>
    public float Amount = OverlayStyle.PulseAmount;

    /// <summary>Angular speed of the pulse, radians per second.</summary>
    public float Speed = OverlayStyle.PulseSpeed;

    private float phase;

    protected override void Update()
    {
        phase += GameTime.UnscaledDeltaTime * Speed;
        var s = 1f + Amount * MathF.Sin(phase);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
