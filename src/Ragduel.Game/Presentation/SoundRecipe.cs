namespace Ragduel.Game;

/// <summary>The tones of one synthesised clip.</summary>
/// <param name="Name">The clip's name.</param>
/// <param name="Notes">Its tones; they may overlap.</param>
/// <param name="Peak">Loudest sample of the finished clip, 0..1.</param>
public sealed record SoundRecipe(string Name, IReadOnlyList<SoundNote> Notes, float Peak = 0.8f);
