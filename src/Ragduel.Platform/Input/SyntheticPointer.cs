using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// A pointer driven by code (autopilot, tests). Every call queues one reading and each frame takes
/// one, so a press and a release made between two frames are still seen as two frames: no tap is lost.
/// </summary>
public sealed class SyntheticPointer : IPointerSource
{
    private readonly Queue<PointerReading> queued = new();
    private PointerReading current;

    /// <summary>The reading the pointer will show once the queue is empty.</summary>
    public PointerReading Latest { get; private set; }

    /// <summary>Puts the pointer down at <paramref name="position"/> (pixels, lower-left origin).</summary>
    public void Press(Vector2 position) => Queue(new PointerReading(position, true));

    /// <summary>Moves the pointer, keeping its pressed state.</summary>
    public void Move(Vector2 position) => Queue(new PointerReading(position, Latest.IsDown));

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release() => Queue(new PointerReading(Latest.Position, false));

    /// <summary>Press then release at <paramref name="position"/>, over two frames.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>
    /// Press and release at <paramref name="position"/> inside one frame, as a touchpad tap shorter
    /// than a frame: the frame that takes it sees the pointer go down and up.
    /// </summary>
    public void Click(Vector2 position) => Queue(new PointerReading(position, false, ClickedWithin: true));

    /// <inheritdoc />
    public PointerReading Read()
    {
        if (queued.Count == 0) return current;
        var reading = queued.Dequeue();
        // The click belongs to the frame that takes it; later frames only see where the pointer rests.
        current = reading with { ClickedWithin = false };
        return reading;
    }

    private void Queue(PointerReading reading)
    {
        queued.Enqueue(reading);
        Latest = reading;
    }
}
