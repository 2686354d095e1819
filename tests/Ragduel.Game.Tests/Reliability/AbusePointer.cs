using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// A pointer that lets the autopilot play but cuts in with seeded random taps and drags anywhere on
/// the screen, and taps in the frames right after a scene load is asked for. Its readings replace
/// the autopilot's while a gesture runs, as a second finger on a touch screen would.
/// </summary>
internal sealed class AbusePointer : IPointerSource, IEngineSystem
{
    private readonly Engine engine;
    private readonly IPointerSource player;
    private readonly Random random;
    private readonly Queue<PointerReading> gesture = new();
    private int quiet;

    private AbusePointer(Engine engine, IPointerSource player, int seed)
    {
        this.engine = engine;
        this.player = player;
        random = new Random(seed);
    }

    /// <summary>Puts the abuse between the engine's current pointer source (the autopilot's) and the game.</summary>
    public static AbusePointer Install(Engine engine, int seed)
    {
        var input = InputSystem.For(engine);
        var abuse = engine.AddSystem(new AbusePointer(engine, input.Source, seed));
        input.Source = abuse;
        return abuse;
    }

    /// <summary>While false, only the autopilot's readings come through.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>While true, the autopilot's readings are held back and the pointer stays up.</summary>
    public bool Muted { get; set; }

    /// <summary>Readings that came from the abuse rather than the autopilot.</summary>
    public int Readings { get; private set; }

    public PointerReading Read()
    {
        // The autopilot's queue is taken every frame so it stays in step with the frames.
        var own = player.Read();
        if (Muted) own = own with { IsDown = false };
        if (!Enabled)
        {
            gesture.Clear();
            return own;
        }
        if (gesture.Count == 0 && --quiet <= 0)
        {
            QueueRandomGesture();
            quiet = random.Next(3, 9);
        }
        if (gesture.Count == 0) return own;
        Readings++;
        return gesture.Dequeue();
    }

    // A load asked for in this frame happens at its end: tap into the frames that follow it.
    void IEngineSystem.BeforeDraw()
    {
        if (!Enabled || !engine.SceneManager.IsLoadPending) return;
        gesture.Clear();
        var at = RandomPoint();
        gesture.Enqueue(new PointerReading(at, true));
        gesture.Enqueue(new PointerReading(at + new Vector2(40f, 40f), true));
        gesture.Enqueue(new PointerReading(at, false));
    }

    private void QueueRandomGesture()
    {
        var at = RandomPoint();
        gesture.Enqueue(new PointerReading(at, true));
        var moves = random.Next(0, 3) == 0 ? 0 : random.Next(1, 12);
        for (var i = 0; i < moves; i++)
        {
            // Now and then a jump far outside the screen, as a finger sliding off its edge reports.
            at = random.Next(0, 8) == 0
                ? new Vector2(random.Next(-2000, 4000), random.Next(-2000, 4000))
                : at + new Vector2(random.Next(-150, 151), random.Next(-150, 151));
            gesture.Enqueue(new PointerReading(at, true));
        }
        gesture.Enqueue(new PointerReading(at, false));
    }

    private Vector2 RandomPoint() => new(random.Next(0, engine.Screen.Width), random.Next(0, engine.Screen.Height));
}
