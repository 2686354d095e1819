/*
 * Runs the game without a window on a temporary data folder and checks what it leaves there, once
 * inside the test process and once through the built executable. Both paths share the first-run
 * expectations of DataFolderCheck. The in-process path sets the clock by hand, which lets a second
 * run on the same folder act as a later session.
 */
using System.Diagnostics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The same entry the executable's headless path takes: the game installed into an engine on a settings file.
    private MemoryLogSink RunInProcess(int frames, DateTime now)
    {
        var log = new MemoryLogSink();
        var engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(log),
            SettingsStore = new FileSettingsStore(DataFolder.SettingsFile(folder)),
            Clock = new ManualWallClock(now),
            AppVersion = "0.1.0",
            Seed = 7,
            ThrowOnCallbackError = true,
        });
        // Quit comes before the installed game is disposed, and both are done before the caller
        // reads the folder.
        using (GameSetup.Install(engine, folder, new GameSetupOptions { Environment = _ => null }))
        {
            new HeadlessHost(engine).Step(frames);
            engine.Quit();
        }
        return log;
    }

    [Fact]
    public void AFreshInstallStoresTheFirstRunRecordAndReportsItsStartAndASecondRunCountsSessionTwo()
    {
        var check = new DataFolderCheck(folder);
        var firstLog = RunInProcess(600, new DateTime(2026, 5, 1, 20, 0, 0));
        check.AssertFirstRun();
        Assert.Equal("2026-05-01T20:00:00", check.Settings().GetProperty("regDataStr").GetString());

        // From 20:00 on 1 May to 08:00 on 3 May is 36 hours, so the expected days_after_reg of 1
        // counts full 24-hour spans; counting calendar dates would give 2.
        var secondLog = RunInProcess(60, new DateTime(2026, 5, 3, 8, 0, 0));

        var settings = check.Settings();
        Assert.Equal(2, settings.GetProperty("currentSession").GetInt32());
        // The first run stored rotation 1, so a 2 here shows that the record was loaded and
        // advanced, not created again.
        Assert.Contains("\"currentRotation\":2", settings.GetProperty("PlayerData").GetString());
        var product = check.Calls("product");
        Assert.Contains("SetUserProperty session_id 2", product);
        Assert.Contains("SetUserProperty days_after_reg 1", product);
        // The key is a secret: no file and no log line carries it.
        Assert.DoesNotContain(check.AllText(), t => t.Contains(AnalyticsKeySetting.DefaultKey));
        Assert.DoesNotContain(firstLog.Lines.Concat(secondLog.Lines), l => l.Message.Contains(AnalyticsKeySetting.DefaultKey));
    }

    [Fact]
    public async Task TheBuiltExecutableLeavesTheSameFirstRun()
    {
        var exe = BuiltExecutable();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { exe, "--headless", "--frames", "600", "--data-dir", folder }) start.ArgumentList.Add(a);
        // The child inherits the test's environment. A key set there would change the fingerprint
        // that the first-run check expects, and the folder must be the one given on the command
        // line.
        start.Environment.Remove(AnalyticsKeySetting.EnvironmentVariable);
        start.Environment.Remove("RAGDUEL_DATA_DIR");

        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; a full pipe that nobody reads would block
        // the child and the wait would run into the guard.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        // A hang guard only; the run takes about a second.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(guard.Token);
        var errorText = await errors;
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errorText}");

        new DataFolderCheck(folder).AssertFirstRun();
    }

    // The executable of the same build configuration as these tests, next to them in the repository.
    private static string BuiltExecutable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Taken before the loop below moves dir upwards: a test folder ending in bin/Debug/net10.0
        // gives "Debug".
        var configuration = dir.Parent!.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ragduel.sln"))) dir = dir.Parent;
        Assert.True(dir is not null, "the repository root (Ragduel.sln) was not found above the test folder");
        var exe = Path.Combine(dir!.FullName, "src", "Ragduel", "bin", configuration, "net10.0", "Ragduel.dll");
        Assert.True(File.Exists(exe), $"'{exe}' is missing: build the solution ({configuration}) before running this test");
        return exe;
    }
}
