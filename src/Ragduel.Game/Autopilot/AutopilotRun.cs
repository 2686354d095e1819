using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>What the command line's --autoplay and --levels put into a run, the same in the window and headless.</summary>
public static class AutopilotRun
{
    /// <summary>
    /// Lets the autopilot play when <paramref name="autoplay"/> is set (seeded by <paramref name="seed"/>),
    /// and quits after <paramref name="levels"/> level results when that is set. Returns the results watcher.
    /// </summary>
    public static LevelResults Attach(Engine engine, bool autoplay, int? levels, int? seed, AutopilotStyle style = AutopilotStyle.Good)
    {
        if (autoplay)
        {
            var autopilot = Autopilot.Install(engine, new AutopilotSettings { Style = style, Seed = seed ?? 1 });
            if (style == AutopilotStyle.Varied) AutopilotMix.Attach(engine, autopilot);
        }
        var results = LevelResults.For(engine);
        if (levels is > 0) results.StopAfter = levels;
        return results;
    }
}
