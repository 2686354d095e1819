using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>One piece of scenery: what, where (on the ground; X across, Z along the track), how big, turned how far, in which colour.</summary>
public sealed record PropPlacement(PropKind Kind, float X, float Z, float Scale, float Yaw, Color Color);
