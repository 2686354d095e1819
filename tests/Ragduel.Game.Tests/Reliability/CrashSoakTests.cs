using System.Diagnostics;
using System.Text.Json;
using Ragduel.Platform;
using Xunit.Abstractions;

namespace Ragduel.Game.Tests;

/// <summary>
/// Kills the headless game with SIGKILL at random moments of an autoplay run and starts it again,
/// over and over on one data folder. After every kill the settings file must read, hold a whole
/// player record, and be the last save the run made: a kill loses only what was not saved yet.
/// RAGDUEL_SOAK_KILLS sets the number of kills (3 in the normal suite; tools/crash-soak.sh runs 20).
/// </summary>
[Trait("Category", "Soak")]
public sealed class CrashSoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-soak-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string SettingsPath => DataFolder.SettingsFile(folder);

    [Fact]
    public async Task KillingTheGameAtRandomMomentsNeverCostsMoreThanTheUnsavedProgress()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("RAGDUEL_SOAK_KILLS"), out var k) ? k : 3;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("RAGDUEL_SOAK_SEED"), out var s) ? s : 20260501;
        var random = new Random(seed);
        var lastSaved = -1;
        for (var i = 0; i < kills; i++)
        {
            // Some kills land in the start-up, when the first record is written; most in play.
            var after = TimeSpan.FromMilliseconds(random.Next(10) == 0 ? random.Next(50, 400) : random.Next(400, 4000));
            var seenDuringRun = await RunAndKill(seed + i, after);
            // Killed before the very first save: nothing was stored, so nothing was lost.
            if (!File.Exists(SettingsPath) && lastSaved < 0 && seenDuringRun < 0) continue;

            var record = WholeRecord($"after kill {i + 1} at {after.TotalMilliseconds} ms");
            // Saves only ever move the record on; the file is the newest one the run was seen to write.
            Assert.True(record.currentRotation >= Math.Max(lastSaved, seenDuringRun),
                $"kill {i + 1}: stored rotation {record.currentRotation}, but {Math.Max(lastSaved, seenDuringRun)} had been saved");
            lastSaved = record.currentRotation;
            output.WriteLine($"kill {i + 1} at {after.TotalMilliseconds:F0} ms: rotation {record.currentRotation}, coins {record.coins}, last level {record.lastCompletedLevel}");
        }

        // A clean run afterwards finds nothing to repair.
        var (code, errors) = await BuiltGame.RunAsync(["--headless", "--frames", "60", "--data-dir", folder]);
        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.DoesNotContain("could not be read", errors);
        Assert.DoesNotContain("not readable", errors);
        Assert.DoesNotContain("[error]", errors);
        Assert.Empty(GameOnDisk.AsideFilesIn(folder));
        Assert.True(WholeRecord("after the clean run").currentRotation > lastSaved);
    }

    // Runs one soak until the kill; returns the newest record rotation seen on disk while it ran.
    private async Task<int> RunAndKill(int seed, TimeSpan after)
    {
        using var process = BuiltGame.Start(["--headless", "--autoplay", "--levels", "1000", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder]);
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var newest = -1;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < after && !process.HasExited)
        {
            // The file only ever changes by a rename, so every read sees one whole save.
            if (TryReadRotation(out var rotation)) newest = Math.Max(newest, rotation);
            await Task.Delay(5);
        }
        if (process.HasExited) Assert.Fail($"the soak ended by itself (exit code {process.ExitCode}) before the kill");
        process.Kill(); // SIGKILL: no quit event, no last save, no flush of anything
        await process.WaitForExitAsync();
        return newest;
    }

    private bool TryReadRotation(out int rotation)
    {
        rotation = -1;
        if (!File.Exists(SettingsPath)) return false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
            var record = JsonRecords.FromJson<PlayerData>(doc.RootElement.GetProperty(GameManager.PlayerDataKey).GetString());
            Assert.True(record is not null, "a save left a record that does not read");
            rotation = record!.currentRotation;
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    private PlayerData WholeRecord(string when)
    {
        Assert.True(File.Exists(SettingsPath), $"{when}: no settings file");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        var text = doc.RootElement.GetProperty(GameManager.PlayerDataKey).GetString()!;
        using var members = JsonDocument.Parse(text);
        Assert.Equal(15, members.RootElement.EnumerateObject().Count());
        return JsonRecords.FromJson<PlayerData>(text) ?? throw new InvalidDataException($"{when}: the stored record does not read: {text}");
    }
}
