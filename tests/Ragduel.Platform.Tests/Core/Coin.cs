namespace Ragduel.Platform.Tests.Core;

/// <summary>A component whose Awake remembers the field a template builder set.</summary>
internal sealed class Coin : Behaviour
{
    public int Value;
    public int ValueAtAwake = -1;

    protected internal override void Awake() => ValueAtAwake = Value;
}
