namespace Ragduel.Game;

/// <summary>A mission: its levels in play order.</summary>
public sealed class Mission
{
    public List<LevelData> levels = new();
}
