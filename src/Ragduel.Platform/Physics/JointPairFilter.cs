using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

/// <summary>
/// Skips collision tests between two bodies joined by a joint, in the broad phase, and hands pairs
/// with a trigger in them to the trigger test (<see cref="ContactFilter.TestTrigger"/>).
/// </summary>
internal sealed class JointPairFilter(ContactFilter triggers) : IBroadPhaseFilter
{
    // Open addressing over a power-of-two table, looked up for every candidate pair of every step:
    // a tuple set hashed each lookup through the general combiner. A pair is stored lower id first,
    // the higher one plus one, so a zero there marks a free slot.
    private ulong[] lows = new ulong[64];
    private ulong[] highs = new ulong[64];
    private int count;

    public void Clear()
    {
        if (count == 0) return;
        Array.Clear(lows);
        Array.Clear(highs);
        count = 0;
    }

    public void Ignore(JBody a, JBody b)
    {
        var (lo, hi) = Order(a.RigidBodyId, b.RigidBodyId);
        if ((count + 1) * 2 > lows.Length) Grow();
        Insert(lo, hi + 1);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (count > 0 && Contains(a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId)) return false;
        return !triggers.TestTrigger(a, b);
    }

    private bool Contains(ulong x, ulong y)
    {
        var (lo, hi) = Order(x, y);
        hi++;
        var mask = lows.Length - 1;
        for (var i = Slot(lo, hi, mask); ; i = (i + 1) & mask)
        {
            var l = lows[i];
            var h = highs[i];
            if (l == lo && h == hi) return true;
            if (h == 0) return false;
        }
    }

    private void Insert(ulong lo, ulong hi)
    {
        var mask = lows.Length - 1;
        for (var i = Slot(lo, hi, mask); ; i = (i + 1) & mask)
        {
            if (lows[i] == lo && highs[i] == hi) return;
            if (highs[i] == 0)
            {
                lows[i] = lo;
                highs[i] = hi;
                count++;
                return;
            }
        }
    }

    private void Grow()
    {
        var oldLows = lows;
        var oldHighs = highs;
        lows = new ulong[oldLows.Length * 2];
        highs = new ulong[oldHighs.Length * 2];
        count = 0;
        for (var i = 0; i < oldLows.Length; i++)
            if (oldHighs[i] != 0) Insert(oldLows[i], oldHighs[i]);
    }

    private static int Slot(ulong lo, ulong hi, int mask) =>
        (int)(((lo * 0x9E3779B97F4A7C15UL) ^ (hi * 0xC2B2AE3D27D4EB4FUL)) >> 40) & mask;

    private static (ulong, ulong) Order(ulong a, ulong b) => a < b ? (a, b) : (b, a);
}
