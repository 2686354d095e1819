namespace Ragduel.Platform;

/// <summary>
/// A keyboard driven by code (tests, replays). Every call queues one reading and each frame takes
/// one, like <see cref="SyntheticPointer"/>, so a tap between two frames is still seen.
/// </summary>
public sealed class SyntheticKeyboard : IKeyboardSource
{
    private readonly Queue<KeyboardReading> queued = new();
    private KeyboardReading current = new(0, 0);
    private KeyboardReading latest = new(0, 0);

    /// <summary>Puts <paramref name="key"/> down (held until <see cref="Release"/>).</summary>
    public void Press(Key key) => Queue(latest.Down | KeyboardReading.Bit(key), KeyboardReading.Bit(key), latest.HasFocus);

    /// <summary>Lets <paramref name="key"/> up.</summary>
    public void Release(Key key) => Queue(latest.Down & ~KeyboardReading.Bit(key), 0, latest.HasFocus);

    /// <summary>Press and release within one frame, as a quick tap on a real keyboard.</summary>
    public void Tap(Key key) => Queue(latest.Down & ~KeyboardReading.Bit(key), KeyboardReading.Bit(key), latest.HasFocus);

    /// <summary>The window gains or loses the keyboard focus.</summary>
    public void SetFocus(bool hasFocus) => Queue(latest.Down, 0, hasFocus);

    /// <inheritdoc />
    public KeyboardReading Read()
    {
        // Once the queue is empty the keys stay as they are, but nothing goes down again.
        current = queued.Count > 0 ? queued.Dequeue() : current with { Pressed = 0 };
        return current;
    }

    private void Queue(ulong down, ulong pressed, bool focus)
    {
        latest = new KeyboardReading(down, pressed, focus);
        queued.Enqueue(latest);
    }
}
