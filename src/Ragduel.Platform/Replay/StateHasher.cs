using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// A running 64-bit hash of simulation state over the exact bits of each value, so two runs can be
/// compared frame by frame. Each step is a bijection of the running value, so a single value that
/// differs always changes the hash.
/// </summary>
public struct StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong value;
    private bool started;

    /// <summary>The hash of everything added so far.</summary>
    public readonly ulong Value => started ? value : Offset;

    public void Add(ulong bits)
    {
        if (!started)
        {
            value = Offset;
            started = true;
        }
        // A word at a time: xor, multiply by an odd number, rotate; cheap enough to run every frame.
        value = ulong.RotateLeft((value ^ bits) * Prime, 29);
    }

    public void Add(long v) => Add(unchecked((ulong)v));

    public void Add(int v) => Add(unchecked((ulong)(uint)v));

    public void Add(bool v) => Add(v ? 1UL : 0UL);

    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    /// <summary>Adds a text by its characters (never by its process-seeded hash code).</summary>
    public void Add(string? text)
    {
        if (text is null)
        {
            Add(-1);
            return;
        }
        Add(text.Length);
        foreach (var c in text) Add((int)c);
    }
}
