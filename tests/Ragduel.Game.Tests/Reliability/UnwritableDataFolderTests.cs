using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// A data folder that takes no writes (read-only, full, or a file in the way): the game plays on,
/// says so once per file, and saves as soon as it can again.
/// </summary>
public sealed class UnwritableDataFolderTests : IDisposable
{
    private readonly GameOnDisk game = new();

    public void Dispose() => game.Dispose();

    private static int SaveWarnings(MemoryLogSink log) =>
        log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Cannot save settings", StringComparison.Ordinal));

    [Fact]
    public void SavesThatCannotBeWrittenWarnOnceAndTheNextSaveAfterTheDiskRecoversStoresTheRecord()
    {
        // A directory where the temporary file goes blocks every save, as a full disk does.
        var blocker = game.SettingsPath + ".tmp";
        Directory.CreateDirectory(blocker);

        var log = game.Run(frames: 30, during: (engine, host, soFar) =>
        {
            // Every pause and resume saves; none of them can.
            for (var i = 0; i < 3; i++)
            {
                engine.SetPaused(true);
                host.Step(10);
                engine.SetPaused(false);
                host.Step(10);
            }
            Assert.Equal(1, SaveWarnings(soFar));
            Assert.False(File.Exists(game.SettingsPath));

            Directory.Delete(blocker);
            engine.SetPaused(true);
            engine.SetPaused(false);
        });

        Assert.Equal(1, SaveWarnings(log));
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("Settings saved again", StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
        var record = game.StoredRecord();
        Assert.Equal((0, 1), (record.coins, record.currentRotation));
        // The log file kept every line, warning included.
        Assert.Contains("Cannot save settings", File.ReadAllText(DataFolder.LogFile(game.Folder)));
    }

    [Fact]
    public void ADiskThatFillsUnderTheLogAndTheAnalyticsFilesLeavesTheGamePlayingAndQuittingCleanly()
    {
        // Writes to /dev/full always fail with "no space left", as on a disk that just filled up.
        var analytics = Path.Combine(game.Folder, AnalyticsServices.FolderName);
        Directory.CreateDirectory(analytics);
        File.CreateSymbolicLink(DataFolder.LogFile(game.Folder), "/dev/full");
        foreach (var service in new[] { "product", "social", "progression" }) File.CreateSymbolicLink(Path.Combine(analytics, service + ".jsonl"), "/dev/full");

        // Quitting closes the files, which tries to write what is still buffered once more.
        var log = game.Run(frames: 600);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Cannot write to the analytics file", StringComparison.Ordinal)));
        Assert.Equal(1, game.StoredRecord().currentRotation);
    }

    [Fact]
    public void WithNoFileOfTheDataFolderWritableTheGamePlaysOnAndTheNextRunStartsCleanly()
    {
        // Every place the game writes is taken by something it cannot write into.
        Directory.CreateDirectory(game.SettingsPath + ".tmp");
        Directory.CreateDirectory(DataFolder.LogFile(game.Folder));
        File.WriteAllText(Path.Combine(game.Folder, AnalyticsServices.FolderName), "not a folder");

        var log = game.Run(frames: 600, during: (engine, _, _) =>
        {
            engine.SetPaused(true);
            engine.SetPaused(false);
        });

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(1, SaveWarnings(log));
        // One line per analytics file that cannot be opened, not one per event.
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Cannot open the analytics file", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.StartsWith("Cannot write", StringComparison.Ordinal));

        Directory.Delete(game.SettingsPath + ".tmp");
        Directory.Delete(DataFolder.LogFile(game.Folder));
        File.Delete(Path.Combine(game.Folder, AnalyticsServices.FolderName));
        var next = game.Run();

        Assert.DoesNotContain(next.Lines, l => l.Level != LogLevel.Info && !l.Message.StartsWith("!!!", StringComparison.Ordinal));
        Assert.Equal(1, game.StoredRecord().currentRotation);
        Assert.True(File.Exists(Path.Combine(game.Folder, AnalyticsServices.FolderName, "product.jsonl")));
    }
}
