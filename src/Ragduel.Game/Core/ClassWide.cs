using System.Runtime.CompilerServices;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// A class-wide value (a registered instance, a pending offer, a flag) that belongs to one game world.
/// A real run has one engine, so this is simply the class's value; tests and tools that run several
/// engines, side by side or one after another on the same thread, each get their own, starting fresh.
/// </summary>
public sealed class ClassWide<T>
{
    private readonly ConditionalWeakTable<Engine, Box> perEngine = new();
    private readonly T initial;
    private Box? withoutEngine;

    // The last world asked about, as one object so threads running other worlds never see half of it.
    // A real run has one world, so reads skip the table and its allocation.
    private Last? last;

    /// <param name="initial">The value each world starts with.</param>
    public ClassWide(T initial = default!) => this.initial = initial;

    /// <summary>The value in the world running on this thread.</summary>
    public T Value
    {
        get => Current().Value;
        set => Current().Value = value;
    }

    private Box Current()
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null) return withoutEngine ??= new Box(initial);
        var seen = last;
        if (seen is not null && ReferenceEquals(seen.Engine, engine)) return seen.Box;
        var box = perEngine.GetValue(engine, _ => new Box(initial));
        last = new Last(engine, box);
        return box;
    }

    private sealed record Last(Engine Engine, Box Box);

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
