namespace Ragduel.Platform.Tests.Core;

/// <summary>A behaviour with no callbacks of its own, to run sequences on.</summary>
internal sealed class Runner : Behaviour
{
}
