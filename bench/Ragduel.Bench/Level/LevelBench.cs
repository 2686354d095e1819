namespace Ragduel.Bench.Level;

/// <summary>
/// Frame costs of whole levels played by the autopilot, against reference loops (a bare solver
/// world, a bare drawing loop). `dotnet run -c Release --project bench/Ragduel.Bench -- level [--levels N] [--seed N]`
/// headless; add `--window` (under Xvfb) for drawing, the frame rate and the first frame's time.
/// </summary>
internal static class LevelBench
{
    public static int Run(string[] args)
    {
        var options = LevelOptions.Parse(args);
        if (options is null) return 1;
        return options.Window ? WindowLevelRun.Run(options) : HeadlessLevelRun.Run(options);
    }
}
