using System.Numerics;

namespace Ragduel.Platform;

/// <summary>A bone's local rotation at a moment of a clip, in seconds from the clip's start.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value) : IClipKey;
