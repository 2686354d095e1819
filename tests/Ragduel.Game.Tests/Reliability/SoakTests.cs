using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// The long soak at a size CI can run: the real game on a settings file, the autopilot changing its
/// style from level to level, taking and declining skin offers. No error line may be logged, no
/// callback may throw, and the record read back from the file must hold exactly the coins and
/// skins the run was seen to credit and spend. The 1,000-level run is a documented command.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-longsoak-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TwentyVariedLevelsLogNoErrorAndLeaveTheRecordTheRunCreditedAndSpent()
    {
        var log = new MemoryLogSink();
        var settingsPath = DataFolder.SettingsFile(folder);
        var engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(log),
            SettingsStore = new FileSettingsStore(settingsPath),
            Seed = 3,
            AppVersion = "0.1.0",
            ThrowOnCallbackError = true,
        });
        RunLedger ledger;
        LevelResults results;
        using (GameSetup.Install(engine, folder, new GameSetupOptions { Environment = _ => null }))
        {
            results = AutopilotRun.Attach(engine, autoplay: true, levels: 20, seed: 3, AutopilotStyle.Varied);
            ledger = RunLedger.For(engine);
            // A hang guard only: twenty levels take well under an hour of game time.
            Assert.True(new HeadlessHost(engine).RunUntil(() => engine.QuitRequested, maxFrames: 60 * 60 * 60));
            engine.Quit();
        }

        Assert.Equal(20, results.Count);
        Assert.Empty(log.Messages(LogLevel.Error));
        // The run must have moved the record for the comparison to mean anything.
        Assert.True(ledger.WinRewards > 0 && ledger.CoinsLanded > 0 && ledger.OffersShown > 0,
            $"wins +{ledger.WinRewards}, coins +{ledger.CoinsLanded}, offers {ledger.OffersShown}");
        var stored = RunLedger.StoredRecord(settingsPath);
        var check = ledger.Check(stored);
        Assert.True(check.Passed, string.Join("\n", check.Lines));

        // And the comparison notices a record that lost a coin or a bought skin, or was never stored.
        stored!.coins -= 1;
        Assert.False(ledger.Check(stored).Passed);
        stored.coins += 1;
        stored.indexes_UnlockedRagdolls.Add(99);
        Assert.False(ledger.Check(stored).Passed);
        Assert.False(ledger.Check(null).Passed);
    }
}
