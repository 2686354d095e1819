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
        return perEngine.GetValue(engine, _ => new Box(initial));
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
