using System.Numerics;

namespace Ragduel.Platform;

/// <summary>A contact begin waiting to be reported, seen from <see cref="A"/> (the older collider).</summary>
internal readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 NormalA, Vector3 RelativeVelocityA);
