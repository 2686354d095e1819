using System.Globalization;
using System.Text;
using Ragduel.Game;
using Ragduel.Platform;

namespace Ragduel.Bench.Level;

/// <summary>Prints the harness's numbers as Markdown tables, ready for docs/performance.md.</summary>
internal static class LevelReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private static readonly (string Name, FramePhase Phase)[] Phases =
    [
        ("physics", FramePhase.Physics), ("game logic", FramePhase.Logic), ("input and interface", FramePhase.Input),
        ("animation and IK", FramePhase.Animation), ("cameras, autopilot", FramePhase.BeforeDraw), ("end of frame", FramePhase.EndFrame),
    ];

    public static void Headless(LevelOptions o, LevelResults results, FrameTable t, TimeSpan wall, int gcTotal, long peakWorkingSet, long managed, PhysicsMirror? mirror)
    {
        var sb = new StringBuilder();
        var won = results.All.Count(r => r.Won);
        var gameSeconds = t.Count / 60.0;
        sb.AppendLine(Inv, $"Headless, seed {o.Seed}: {results.Count} level(s) ({won} won), {t.Count} frames = {gameSeconds:0.0} s of play in {wall.TotalSeconds:0.00} s: {gameSeconds / wall.TotalSeconds:0}x real time.");
        sb.AppendLine(Inv, $"Runtime {Environment.Version}, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC, {Environment.ProcessorCount} cores.");
        sb.AppendLine();

        var all = t.Where(i => !t.Load[i] && t.Level[i] >= o.Warmup).ToArray();
        var duel = all.Where(i => t.Duel[i]).ToArray();
        sb.AppendLine(Inv, $"| phase (ms per frame) | level median | level p99 | duel median | duel p99 | duel max |");
        sb.AppendLine("|---|--:|--:|--:|--:|--:|");
        foreach (var (name, phase) in Phases)
        {
            var a = Percentiles.Of(all.Select(i => t.PhaseMs(i, phase)));
            var d = Percentiles.Of(duel.Select(i => t.PhaseMs(i, phase)));
            sb.AppendLine(Inv, $"| {name} | {a.Median:0.000} | {a.P99:0.000} | {d.Median:0.000} | {d.P99:0.000} | {d.Max:0.000} |");
        }
        var at = Percentiles.Of(all.Select(i => t.FrameMs[i]));
        var dt = Percentiles.Of(duel.Select(i => t.FrameMs[i]));
        sb.AppendLine(Inv, $"| **whole frame** | **{at.Median:0.000}** | **{at.P99:0.000}** | **{dt.Median:0.000}** | **{dt.P99:0.000}** | {dt.Max:0.000} |");
        sb.AppendLine();

        var loads = t.Where(i => t.Load[i]).ToArray();
        sb.AppendLine(Inv, $"The numbers leave out {o.Warmup} warm-up level(s), played first in the same run; each level is listed below.");
        var loadMs = Percentiles.Of(loads.Select(i => t.FrameMs[i]));
        // Boot and the first level compile the builders; the loads after a level result are what a player waits for between levels.
        var laterMs = Percentiles.Of(loads.Where(i => t.Level[i] >= 1).Select(i => t.FrameMs[i]));
        sb.AppendLine(Inv, $"Frames: {all.Length} in levels ({duel.Length} of them in the duel), {loads.Length} scene-load frames (median {loadMs.Median:0.0} ms, max {loadMs.Max:0.0} ms; between levels: median {laterMs.Median:0.0} ms, max {laterMs.Max:0.0} ms).");
        sb.AppendLine(Inv, $"Scene loads in order, ms: {string.Join(", ", loads.Select(i => t.FrameMs[i].ToString("0.0", Inv)))}.");

        var duelAllocating = duel.Where(i => t.FrameBytes[i] > 0).ToArray();
        var levelAllocating = all.Where(i => t.FrameBytes[i] > 0).ToArray();
        sb.AppendLine(Inv, $"Allocations: {duelAllocating.Length} of {duel.Length} duel frames allocate ({Sum(t, duelAllocating):N0} B in all, at most {Max(t, duelAllocating):N0} B in one); {levelAllocating.Length} of {all.Length} level frames ({Sum(t, levelAllocating):N0} B); load frames {Sum(t, loads):N0} B.");
        foreach (var (name, phase) in Phases)
        {
            long bytes = 0;
            var frames = 0;
            foreach (var i in all)
            {
                var b = t.PhaseBytes(i, phase);
                if (b <= 0) continue;
                bytes += b;
                frames++;
            }
            if (bytes > 0) sb.AppendLine(Inv, $"  - {name}: {bytes:N0} B over {frames} level frames");
        }
        AllocatingDuelFrames(sb, t, duel);
        LargestLevelFrames(sb, t, all);
        var firsts = duel.Where(i => i == 0 || !t.Duel[i - 1] || t.Level[i - 1] != t.Level[i]).Select(i => string.Create(Inv, $"level {t.Level[i] + 1} {t.FrameBytes[i]:N0} B"));
        sb.AppendLine(Inv, $"  First duel frame of each level: {string.Join(", ", firsts)}.");
        var gcInLevels = all.Sum(i => t.Collections[i]);
        var gcInDuel = duel.Sum(i => t.Collections[i]);
        sb.AppendLine(Inv, $"Garbage collections: {gcInDuel} in duel frames, {gcInLevels} in level frames, {gcTotal} in the whole run (scene loads included).");
        sb.AppendLine(Inv, $"Memory: peak working set {peakWorkingSet / 1048576.0:0} MB, managed heap at the end {managed / 1048576.0:0} MB.");
        for (var l = 0; l < results.Count; l++)
        {
            var frames = t.Where(i => !t.Load[i] && t.Level[i] == l).ToArray();
            var p = Percentiles.Of(frames.Select(i => t.FrameMs[i]));
            sb.AppendLine(Inv, $"  - level {l + 1}{(l < o.Warmup ? " (warm-up)" : "")} ({results.All[l].SceneName}, {(results.All[l].Won ? "won" : "lost")}): {frames.Length} frames, median {p.Median:0.000} ms, p99 {p.P99:0.000} ms, max {p.Max:0.0} ms, {frames.Sum(i => t.Collections[i])} GCs");
        }
        sb.AppendLine();

        var followed = Enumerable.Range(0, t.Count).Where(i => !double.IsNaN(t.BareMs[i]) && t.Steps[i] > 0 && !t.Load[i]).ToArray();
        if (mirror is not null && followed.Length > 0)
        {
            var ours = Percentiles.Of(followed.Select(i => t.PhaseMs(i, FramePhase.Physics) / t.Steps[i]));
            var solver = Percentiles.Of(followed.Select(i => t.SolverMs[i] / t.Steps[i]));
            var b = Percentiles.Of(followed.Select(i => t.BareMs[i] / t.Steps[i]));
            var ratio = Percentiles.Of(followed.Select(i => t.PhaseMs(i, FramePhase.Physics) / t.BareMs[i]));
            sb.AppendLine(Inv, $"Physics of the first measured level against a bare solver world stepped after each frame ({mirror.Bodies} moving bodies, {mirror.Constraints} constraints, {followed.Length} frames):");
            Against(sb, "ms per physics step", ("bare solver world", b), [("the solver inside our step", solver), ("our physics layer (step and reports)", ours)], ("ours ÷ bare, frame by frame", ratio));
        }
        Console.Write(sb.ToString());
    }

    /// <summary>A reference row, our rows and a ratio row (median and p99), as a Markdown table.</summary>
    public static void Against(StringBuilder sb, string unit, (string Name, Percentiles P) reference, (string Name, Percentiles P)[] ours, (string Name, Percentiles P) ratio)
    {
        sb.AppendLine();
        sb.AppendLine(Inv, $"| {unit} | median | p99 |");
        sb.AppendLine("|---|--:|--:|");
        foreach (var (name, p) in (ReadOnlySpan<(string, Percentiles)>)[reference, .. ours])
            sb.AppendLine(Inv, $"| {name} | {p.Median:0.000} | {p.P99:0.000} |");
        sb.AppendLine(Inv, $"| {ratio.Name} | {ratio.P.Median:0.00} | {ratio.P.P99:0.00} |");
    }

    // Each allocating duel frame by its place in the duel, so a start-up cost tells from a steady one.
    private static void AllocatingDuelFrames(StringBuilder sb, FrameTable t, int[] duel)
    {
        var shown = 0;
        var place = 0;
        for (var k = 0; k < duel.Length; k++)
        {
            var i = duel[k];
            place = k > 0 && duel[k - 1] == i - 1 && t.Level[i] == t.Level[i - 1] ? place + 1 : 0;
            if (t.FrameBytes[i] <= 0 || shown++ >= 40) continue;
            var (name, phase) = Phases.MaxBy(p => t.PhaseBytes(i, p.Phase));
            sb.AppendLine(Inv, $"  - level {t.Level[i] + 1}, duel frame {place}: {t.FrameBytes[i]:N0} B (most in {name}: {t.PhaseBytes(i, phase):N0} B)");
        }
    }

    // The heaviest level frames, in or out of the duel, by their place after the level's scene load.
    private static void LargestLevelFrames(StringBuilder sb, FrameTable t, int[] all)
    {
        var heaviest = all.Where(i => t.FrameBytes[i] >= 16 * 1024).OrderByDescending(i => t.FrameBytes[i]).Take(8).ToArray();
        if (heaviest.Length == 0) return;
        sb.AppendLine("  Level frames allocating 16 KB or more, heaviest first:");
        foreach (var i in heaviest)
        {
            var since = 0;
            while (i - since - 1 >= 0 && !t.Load[i - since - 1]) since++;
            var phases = string.Join(", ", Phases.Where(p => t.PhaseBytes(i, p.Phase) > 0).Select(p => string.Create(Inv, $"{p.Name} {t.PhaseBytes(i, p.Phase):N0}")));
            sb.AppendLine(Inv, $"  - level {t.Level[i] + 1}, frame {since} after its load ({(t.Duel[i] ? "duel" : "not in the duel")}): {t.FrameBytes[i]:N0} B ({phases})");
        }
    }

    private static long Sum(FrameTable t, int[] frames) => frames.Sum(i => t.FrameBytes[i]);

    private static long Max(FrameTable t, int[] frames) => frames.Length == 0 ? 0 : frames.Max(i => t.FrameBytes[i]);
}
