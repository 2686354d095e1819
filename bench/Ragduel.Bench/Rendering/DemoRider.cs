using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Bench.Rendering;

/// <summary>Rolls a demo character along the track (+Z) with a little sway, so the camera has something to follow.</summary>
public sealed class DemoRider : Behaviour
{
    public float Speed { get; set; } = 1.2f;
    public float SwayPhase { get; set; }

    protected internal override void Update()
    {
        var t = GameTime.Time + SwayPhase;
        var p = Transform.Position;
        Transform.SetPositionAndRotation(p + new Vector3(0, 0, Speed * GameTime.DeltaTime),
            MathUtil.Euler(0, MathF.Sin(t * 1.3f) * 4f, MathF.Sin(t * 2.1f) * 2.5f));
    }
}
