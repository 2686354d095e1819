using System.Globalization;

namespace Ragduel.Bench.Level;

/// <summary>The command line of the level harness: `level [--levels N] [--warmup N] [--seed N] [--window] [--size WxH] [--alloc-types] [--draw-list]`.</summary>
internal sealed record LevelOptions
{
    public int Levels { get; init; } = 1;

    /// <summary>Levels played first and left out of the numbers, so the code runs compiled at its best (the first level is reported on its own).</summary>
    public int Warmup { get; init; } = 1;
    public int Seed { get; init; } = 1;
    public bool Window { get; init; }
    public string? Size { get; init; }

    /// <summary>Samples what the duel frames allocate, by type (headless).</summary>
    public bool AllocationTypes { get; init; }

    /// <summary>Lists where a duel frame's draw calls and triangles go, by object (window).</summary>
    public bool DrawList { get; init; }

    /// <summary>Levels the run plays, warm-up included.</summary>
    public int TotalLevels => Levels + Warmup;

    /// <summary>A safety stop: no level takes this many frames.</summary>
    public int MaxFramesPerLevel { get; init; } = 60 * 120;

    public static LevelOptions? Parse(string[] args)
    {
        var o = new LevelOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} wants a value.");
            switch (args[i])
            {
                case "--levels": o = o with { Levels = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)) }; break;
                case "--warmup": o = o with { Warmup = Math.Max(0, int.Parse(Next(), CultureInfo.InvariantCulture)) }; break;
                case "--seed": o = o with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--window": o = o with { Window = true }; break;
                case "--size": o = o with { Size = Next() }; break;
                case "--alloc-types": o = o with { AllocationTypes = true }; break;
                case "--draw-list": o = o with { DrawList = true }; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: level [--levels N] [--warmup N] [--seed N] [--window] [--size WxH] [--alloc-types] [--draw-list]");
                    return null;
            }
        }
        return o;
    }
}
