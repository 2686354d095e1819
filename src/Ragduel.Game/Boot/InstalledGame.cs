namespace Ragduel.Game;

/// <summary>The game installed into an engine; dispose it after the engine has quit, to close the analytics files.</summary>
public sealed class InstalledGame : IDisposable
{
    internal InstalledGame(GameCatalogue catalogue, AnalyticsServices analytics)
    {
        Catalogue = catalogue;
        Analytics = analytics;
    }

    public GameCatalogue Catalogue { get; }

    public AnalyticsServices Analytics { get; }

    public void Dispose() => Analytics.Dispose();
}
