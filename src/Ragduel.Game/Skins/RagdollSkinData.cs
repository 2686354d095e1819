namespace Ragduel.Game;

/// <summary>A character skin.</summary>
public sealed class RagdollSkinData : BaseSkinData
{
}
