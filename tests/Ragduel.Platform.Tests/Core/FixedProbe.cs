namespace Ragduel.Platform.Tests.Core;

/// <summary>A probe that also records its fixed-step callbacks.</summary>
internal sealed class FixedProbe : Probe
{
    protected internal override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");
}
