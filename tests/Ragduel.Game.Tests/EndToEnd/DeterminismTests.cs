/*
 * Starts the built game twice with one seed and compares the per-frame state hashes that each
 * process writes. Each run gets its own data folder and hash file under a shared temporary folder,
 * so the two can play at the same time without reading each other's record.
 */
namespace Ragduel.Game.Tests;

public sealed class DeterminismTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-same-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Two processes, so everything a process picks afresh (hash seeds, addresses, thread timing) differs between them.
    [Fact]
    public async Task TwoRunsOfTheSameSeedPlayTheSameThreeLevelsFrameByFrame()
    {
        var runs = await Task.WhenAll(Run("a"), Run("b"));
        var (a, b) = (runs[0], runs[1]);
        Assert.True(a.Count > 1000, $"only {a.Count} frames were hashed");
        // Hashes are compared before the counts, so a failure names the first differing frame;
        // index 0 is frame 1.
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
            Assert.True(a[i] == b[i], $"the runs part at frame {i + 1}: {a[i]} against {b[i]}");
        Assert.Equal(a.Count, b.Count);
    }

    private async Task<List<string>> Run(string name)
    {
        var hashes = Path.Combine(folder, name + ".txt");
        var (code, errors) = await BuiltGame.RunAsync(
            ["--headless", "--autoplay", "--levels", "3", "--seed", "42", "--data-dir", Path.Combine(folder, name), "--state-hashes", hashes]);
        Assert.True(code == 0, $"run {name} exited with {code}: {errors}");
        Assert.Contains("Level result 3:", errors);
        return File.ReadAllLines(hashes).ToList();
    }
}
