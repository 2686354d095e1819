using System.Numerics;

namespace Ragduel.Platform;

/// <summary>A vector value (position offset or scale) at a moment of a clip, in seconds from the clip's start.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value) : IClipKey;
