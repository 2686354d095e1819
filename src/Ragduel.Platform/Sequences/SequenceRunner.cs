using System.Collections;

namespace Ragduel.Platform;

/// <summary>
/// Keeps the running sequences of one engine and resumes them at their waits. One flat list is
/// walked per resume point; sequences are few, so this beats keeping a list per wait kind.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Engine engine;
    private readonly List<Sequence> running = new();
    private int pass;

    internal SequenceRunner(Engine engine) => this.engine = engine;

    /// <summary>Number of sequences still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var s in running) if (!s.IsDone) n++;
            return n;
        }
    }

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(owner, routine);
        if (!Alive(owner) || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: '{owner.Name}' is inactive or destroyed.");
            seq.Stop();
            return seq;
        }
        owner.sequences.Add(seq);
        running.Add(seq);
        seq.listed = true;
        seq.Resume(engine.Time, pass);
        return seq;
    }

    internal void Restart(Sequence seq)
    {
        var owner = seq.Owner;
        if (!Alive(owner) || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: '{owner.Name}' is inactive or destroyed.");
            return;
        }
        seq.Rewind();
        owner.sequences.Add(seq);
        // One that ended in this very pass is still listed; it keeps its place and waits for the next pass.
        if (!seq.listed)
        {
            running.Add(seq);
            seq.listed = true;
        }
        seq.Resume(engine.Time, pass);
    }

    private static bool Alive(EngineObject o) => EngineObject.Alive(o);

    /// <summary>Resumes sequences waiting for the next frame or for a span of time.</summary>
    internal void ResumeFrame() => ResumeWhere(Sequence.WaitKind.NextFrame, true);

    internal void ResumePhysicsStep() => ResumeWhere(Sequence.WaitKind.PhysicsStep, false);

    internal void ResumeEndOfFrame() => ResumeWhere(Sequence.WaitKind.EndOfFrame, false);

    private void ResumeWhere(Sequence.WaitKind kind, bool timed)
    {
        var time = engine.Time;
        // A sequence that yielded inside this very pass (resumed by one it waited for) waits for the next.
        pass++;
        // Sequences started during this pass wait for the next one: walk only what was there.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            var k = s.kind;
            bool due;
            // A wait yielded during this frame's update resumes no earlier than the next frame.
            if (s.yieldPass == pass) due = false;
            else if (timed && s.yieldFrame >= time.FrameCount) due = false;
            else if (k == kind) due = true;
            else if (!timed) due = false;
            else if (k == Sequence.WaitKind.GameTime) due = time.TimeAsDouble >= s.resumeAt - 1e-6;
            else if (k == Sequence.WaitKind.RealTime) due = time.RealTimeAsDouble >= s.resumeAt - 1e-6;
            else if (k == Sequence.WaitKind.Other) due = s.waitingFor!.IsDone;
            else due = false;
            if (!due) continue;
            s.waitingFor = null;
            s.Resume(time, pass);
        }
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.IsDone)
            {
                s.listed = false;
                continue;
            }
            running[w++] = s;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
