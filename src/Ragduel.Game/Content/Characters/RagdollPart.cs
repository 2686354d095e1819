namespace Ragduel.Game.Content;

/// <summary>
/// One body of the ragdoll: its bone, the bone of the body it hangs from, and its tuning; the muscle
/// weight says how hard the body is turned to its bone's pose against its parent.
/// </summary>
public readonly record struct RagdollPart(string Bone, string? Parent, float Mass, float Resist, bool Hinge, bool HurtByImpacts, float Muscle = 1f);
