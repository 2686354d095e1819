using System.Numerics;

namespace Ragduel.Game.Content;

/// <summary>One bone of a rig description: its object name, its parent's (null under the root) and its rest offset.</summary>
public readonly record struct BoneDefinition(string Name, string? Parent, Vector3 RestPosition);
