using System.Diagnostics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>The built executable of the same configuration as these tests, started as a player would start it.</summary>
internal static class BuiltGame
{
    /// <summary>Ragduel.dll beside the sources, of the configuration these tests were built in.</summary>
    public static string Path
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            var configuration = dir.Parent!.Name;
            while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Ragduel.sln"))) dir = dir.Parent;
            Assert.True(dir is not null, "the repository root (Ragduel.sln) was not found above the test folder");
            var exe = System.IO.Path.Combine(dir!.FullName, "src", "Ragduel", "bin", configuration, "net10.0", "Ragduel.dll");
            Assert.True(File.Exists(exe), $"'{exe}' is missing: build the solution ({configuration}) first");
            return exe;
        }
    }

    /// <summary>Starts the game with <paramref name="args"/>; standard error is read as it comes.</summary>
    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove(AnalyticsKeySetting.EnvironmentVariable);
        start.Environment.Remove("RAGDUEL_DATA_DIR");
        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end; returns the exit code and standard error.</summary>
    public static async Task<(int ExitCode, string Errors)> RunAsync(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var (code, errors, _) = await RunWithOutputAsync(args, environment);
        return (code, errors);
    }

    /// <summary>Runs the game to its end; returns the exit code, standard error and standard output.</summary>
    public static async Task<(int ExitCode, string Errors, string Output)> RunWithOutputAsync(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var process = Start(args, environment);
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        // A hang guard only.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(guard.Token);
        return (process.ExitCode, await errors, await output);
    }
}
