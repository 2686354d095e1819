namespace Ragduel.Platform.Tests.Core;

/// <summary>Counts its fixed-step callbacks.</summary>
internal sealed class StepCounter : Behaviour
{
    public int Steps;

    protected internal override void FixedUpdate() => Steps++;
}
