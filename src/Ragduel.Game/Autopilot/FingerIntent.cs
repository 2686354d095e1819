using System.Numerics;

namespace Ragduel.Game;

/// <summary>A finger's action for one frame and where it happens (screen pixels, lower-left origin).</summary>
public readonly record struct FingerIntent(FingerAct Act, Vector2 At);
