namespace Ragduel.Game;

/// <summary>A sound bank as authored: its name and the recipes of its clips.</summary>
public sealed record SoundBankRecipe(string Name, IReadOnlyList<SoundRecipe> Clips);
