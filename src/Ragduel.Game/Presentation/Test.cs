using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Gives its object's body, if it has one, a single upward push during one physics step.</summary>
public sealed class Test : Behaviour
{
    protected override void Start() => GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, 1f, 0f), ForceMode.Force);
}
