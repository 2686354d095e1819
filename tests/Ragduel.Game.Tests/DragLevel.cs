using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>A test level: its manager, the player's fighter and that fighter's left-hand target.</summary>
internal sealed record DragLevel(LevelManager Level, PhysicsController Fighter, Transform Hand);
