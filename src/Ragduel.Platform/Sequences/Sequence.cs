using System.Collections;

namespace Ragduel.Platform;

/// <summary>
/// A running timed sequence: an iterator stepped by the engine at the waits it yields.
/// Yielding another iterator runs it as a nested step (its first step at once); yielding a
/// <see cref="Sequence"/> waits until that one finishes.
/// </summary>
public sealed class Sequence
{
    internal enum WaitKind : byte { NextFrame, GameTime, RealTime, PhysicsStep, EndOfFrame, Other, Done }

    private readonly Stack<IEnumerator> stack = new(2);
    private readonly IEnumerator root;
    internal WaitKind kind;
    internal double resumeAt;
    internal Sequence? waitingFor;
    internal int yieldFrame;
    internal int yieldPass;
    // In the runner's list (taken out only when it compacts), so a restart never lists it twice.
    internal bool listed;
    private List<Sequence>? waiters;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        root = routine;
        stack.Push(routine);
    }

    internal static Sequence Idle(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(owner, routine);
        seq.kind = WaitKind.Done;
        seq.stack.Clear();
        // Room on the owner's list for when it runs, so its first run grows nothing.
        owner.sequences.EnsureCapacity(owner.sequences.Count + 1);
        return seq;
    }

    /// <summary>The behaviour the sequence runs on.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone => kind == WaitKind.Done;

    /// <summary>Stops the sequence; it will not resume.</summary>
    public void Stop()
    {
        if (kind == WaitKind.Done) return;
        Finish();
    }

    /// <summary>
    /// Runs a finished sequence again from the start of its routine, which must support
    /// <see cref="IEnumerator.Reset"/> (a hand-written enumerator; a compiler-made iterator does not).
    /// As at a start, the first step runs at once. The same object serves every run, so a sequence
    /// started again and again allocates nothing.
    /// </summary>
    public void Restart()
    {
        if (kind != WaitKind.Done) throw new InvalidOperationException("Only a finished sequence can be restarted.");
        root.Reset();
        Owner.Engine.Sequences.Restart(this);
    }

    internal void Rewind()
    {
        stack.Clear();
        stack.Push(root);
        kind = WaitKind.NextFrame;
        waitingFor = null;
        resumeAt = 0;
    }

    internal bool Runs(IEnumerator routine) => ReferenceEquals(root, routine) || stack.Contains(routine);

    private void Finish()
    {
        kind = WaitKind.Done;
        stack.Clear();
        Owner.sequences.Remove(this);
    }

    /// <summary>Steps the iterator until it yields a wait that is not yet over.</summary>
    internal void Resume(FrameTime time, int pass)
    {
        while (kind != WaitKind.Done && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Finish();
                Owner.Engine.ReportCallbackError(Owner, "sequence", ex);
                return;
            }
            if (kind == WaitKind.Done) return; // stopped from inside its own step
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                    ResumeWaiters(time, pass);
                    return;
                }
                continue;
            }
            yieldFrame = time.FrameCount;
            yieldPass = pass;
            switch (top.Current)
            {
                case null:
                    kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds s:
                    kind = WaitKind.GameTime;
                    resumeAt = time.TimeAsDouble + s.Duration;
                    return;
                case WaitRealSeconds r:
                    kind = WaitKind.RealTime;
                    resumeAt = time.RealTimeAsDouble + r.Duration;
                    return;
                case Wait w when ReferenceEquals(w, Wait.PhysicsStep):
                    kind = WaitKind.PhysicsStep;
                    return;
                case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                    kind = WaitKind.EndOfFrame;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Sequence other:
                    if (other.IsDone) continue;
                    kind = WaitKind.Other;
                    waitingFor = other;
                    (other.waiters ??= new List<Sequence>(1)).Add(this);
                    return;
                default:
                    // Anything else counts as "next frame", so a stray value never stalls a sequence.
                    kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void ResumeWaiters(FrameTime time, int pass)
    {
        // Whoever waits for this sequence goes on in the same moment it ends, not a frame later.
        if (waiters is null) return;
        var list = waiters;
        waiters = null;
        foreach (var w in list)
        {
            if (w.kind != WaitKind.Other || !ReferenceEquals(w.waitingFor, this)) continue;
            w.waitingFor = null;
            w.Resume(time, pass);
        }
    }
}
