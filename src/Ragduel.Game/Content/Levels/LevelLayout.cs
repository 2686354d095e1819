namespace Ragduel.Game.Content;

/// <summary>Everything a level scene is built from: its world, its opponents, its scenery and how long its track is.</summary>
public sealed record LevelLayout
{
    /// <summary>The scene's name in the catalogue.</summary>
    public required string SceneName { get; init; }

    /// <summary>The level's place in the game, from 1.</summary>
    public required int Number { get; init; }

    public required LevelTheme Theme { get; init; }

    /// <summary>The queue in track order, nearest first.</summary>
    public required IReadOnlyList<OpponentSlot> Opponents { get; init; }

    /// <summary>Where the finish line crosses the track.</summary>
    public required float FinishZ { get; init; }

    /// <summary>Where the winner's spot lies; the podium and the jury stand around it.</summary>
    public float PodiumZ => FinishZ + LevelTuning.PodiumBeyondFinish;

    public required IReadOnlyList<PropPlacement> Props { get; init; }

    /// <summary>The player's character as authored; a worn skin replaces it when the level starts.</summary>
    public required SkinLook PlayerLook { get; init; }
}
