namespace Ragduel.Game;

/// <summary>What <see cref="GameSetup.Install"/> can be given instead of its defaults.</summary>
public sealed class GameSetupOptions
{
    /// <summary>The catalogue file; Content/catalogue.json beside the game when not set.</summary>
    public string? CatalogueFile { get; init; }

    /// <summary>An already-read catalogue; wins over <see cref="CatalogueFile"/>.</summary>
    public GameCatalogue? Catalogue { get; init; }

    /// <summary>The analytics services; files under analytics/ in the data folder when not set.</summary>
    public AnalyticsServices? Analytics { get; init; }

    /// <summary>Builds each level's scene; the level builder over the catalogue when not set.</summary>
    public LevelSceneFactory? LevelScenes { get; init; }

    /// <summary>Reads environment variables (the analytics key); the process environment when not set.</summary>
    public Func<string, string?>? Environment { get; init; }
}
