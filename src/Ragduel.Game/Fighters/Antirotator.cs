using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Holds its transform at the local rotation it had when it started, while enabled.</summary>
public sealed class Antirotator : Behaviour
{
    /// <summary>The local rotation captured at start.</summary>
    public Quaternion startRotation = Quaternion.Identity;

    protected override void Start() => startRotation = Transform.LocalRotation;

    protected override void LateUpdate() => Transform.LocalRotation = startRotation;
}
