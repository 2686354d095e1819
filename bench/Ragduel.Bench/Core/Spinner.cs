using Ragduel.Platform;

namespace Ragduel.Bench.Core;

/// <summary>A behaviour whose per-frame update does a trivial bit of work.</summary>
public sealed class Spinner : Behaviour
{
    public float Angle;

    protected internal override void Update() => Angle = (Angle + 0.5f) % 360f;
}
