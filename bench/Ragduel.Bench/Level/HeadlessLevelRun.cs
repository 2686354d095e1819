using System.Diagnostics;
using Ragduel.Game;
using Ragduel.Platform;

namespace Ragduel.Bench.Level;

/// <summary>
/// Whole levels without a window, frame after frame at 1/60 s as fast as the machine goes, with the
/// engine's phase timing on, the first measured level's physics followed by a bare solver world.
/// </summary>
internal static class HeadlessLevelRun
{
    private const float Dt = 1f / 60f;

    public static int Run(LevelOptions options)
    {
        using var game = new LevelGame(options);
        var engine = game.Engine;
        var profile = engine.Profile = new FrameProfile();
        var table = new FrameTable(options.TotalLevels * options.MaxFramesPerLevel);
        PhysicsMirror? mirror = null;
        var recording = false;
        // Frames to wait after the measured level's scene loads: its first frames swap the player's skin in.
        const int SettleFrames = 10;
        var armed = -1;
        long peakWorkingSet = 0;
        var gcBefore = GC.CollectionCount(0);
        // The solver's own share of our physics step, from its step events.
        var solver = PhysicsWorld.For(engine).Solver;
        long solverStart = 0, solverTicks = 0;
        solver.PreStep += _ => solverStart = Stopwatch.GetTimestamp();
        solver.PostStep += _ => solverTicks += Stopwatch.GetTimestamp() - solverStart;
        using var sampler = options.AllocationTypes ? new AllocationSampler() : null;
        var wall = Stopwatch.StartNew();

        while (!engine.QuitRequested && table.Count < table.Capacity)
        {
            var level = game.Results.Count;
            if (sampler is not null) sampler.Sampling = level >= options.Warmup && LevelGame.InDuel();
            var gc0 = GC.CollectionCount(0);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            solverTicks = 0;
            var t0 = Stopwatch.GetTimestamp();
            engine.Update(Dt);
            var load = engine.SceneManager.IsLoadPending;
            engine.EndFrame();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            var duel = LevelGame.InDuel();
            table.Add(profile, level, duel, load, ms, bytes, GC.CollectionCount(0) - gc0, solverTicks * 1000.0 / Stopwatch.Frequency);

            // Outside the timed frame: the reference copy of the first level's physics and its recording.
            // The copy is made a few frames into the first measured level's scene, once its bodies are built and settled.
            if (mirror is null && armed > 0 && --armed == 0 && EngineObject.Alive(LevelManager.Instance))
            {
                var triggers = Scenes.FindAll<Collider>().Where(c => c.IsTrigger);
                mirror = PhysicsMirror.Capture(PhysicsWorld.For(engine), Scenes.FindAll<Joint>(), triggers);
                recording = true;
                // What the harness allocated must not bring on a collection inside a game frame.
                GC.Collect();
            }
            else if (recording)
            {
                recording = level == options.Warmup;
                if (recording) table.BareMs[table.Count - 1] = mirror!.Follow(profile.PhysicsSteps, Dt);
            }
            if (load && mirror is null && game.Results.Count == options.Warmup) armed = SettleFrames;
            if (table.Count % 60 == 0) peakWorkingSet = Math.Max(peakWorkingSet, Environment.WorkingSet);
        }
        wall.Stop();
        var gcTotal = GC.CollectionCount(0) - gcBefore;
        peakWorkingSet = Math.Max(peakWorkingSet, Environment.WorkingSet);
        var managed = GC.GetTotalMemory(false);

        LevelReport.Headless(options, game.Results, table, wall.Elapsed, gcTotal, peakWorkingSet, managed, mirror);
        if (sampler is not null)
        {
            sampler.Sampling = false;
            Console.WriteLine("Allocation samples in duel frames (about one per 100 KB), by type:");
            foreach (var (type, bytes) in sampler.Top(15)) Console.WriteLine($"  {bytes,12:N0} B  {type}");
        }
        mirror?.Dispose();
        return game.Results.Count >= options.TotalLevels ? 0 : 1;
    }
}
