using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// The engine a recorded session and its replay both run on: headless on a 540 × 960 screen with a
/// hand-set clock, so a test's recording and its playback start from the same place.
/// </summary>
internal static class ReplayEngines
{
    /// <summary>A fresh engine on <paramref name="store"/> with <paramref name="seed"/>.</summary>
    public static Engine New(MemorySettingsStore store, int seed)
    {
        var engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(),
            SettingsStore = store,
            Seed = seed,
            AppVersion = "0.1.0",
            Clock = new ManualWallClock(new DateTime(2026, 5, 1)),
        });
        engine.Screen.SetSize(540, 960);
        return engine;
    }

    /// <summary>The game on <paramref name="engine"/>, with analytics in memory and no environment.</summary>
    public static InstalledGame Install(Engine engine) =>
        GameSetup.Install(engine, Path.GetTempPath(), new GameSetupOptions { Analytics = AnalyticsServices.InMemory(), Environment = _ => null });
}
