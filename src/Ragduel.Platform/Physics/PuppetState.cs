namespace Ragduel.Platform;

/// <summary>Whether a <see cref="Puppet"/> holds its animated pose or hangs as a limp ragdoll.</summary>
public enum PuppetState
{
    /// <summary>Pins and muscles act with their weights.</summary>
    Alive,

    /// <summary>Pins are off and muscles are down to a low weight: a limp ragdoll.</summary>
    Dead,
}
