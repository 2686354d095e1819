namespace Ragduel.Platform;

/// <summary>
/// One frame's reading of the keyboard: the keys held, the keys that went down since the last
/// reading (also when they came up again within the frame), and whether the window has the
/// keyboard focus. Keys are bits by <see cref="Key"/>.
/// </summary>
public readonly record struct KeyboardReading(ulong Down, ulong Pressed, bool HasFocus = true)
{
    /// <summary>The bit of <paramref name="key"/>.</summary>
    public static ulong Bit(Key key) => 1UL << (int)key;
}
