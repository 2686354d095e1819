/*
 * Checks sequences, which are iterators that a behaviour starts and the engine advances frame by
 * frame. The first step runs inside StartSequence, and each yielded value then decides when the
 * next one runs. The tests cover the frame and the place within it where a wait ends, the ways to
 * stop a sequence, its tie to the object of the behaviour that started it, and restarting. Many of
 * them count steps, so one tick more or less shows an error in timing or ownership.
 */
using System.Collections;

namespace Ragduel.Platform.Tests.Core;

public sealed class SequenceTests
{
    /// <summary>
    /// Never ends by itself; its slot holds 1 as soon as the sequence is started and grows by one
    /// each frame.
    /// </summary>
    private static IEnumerator Count(int[] ticks, int slot)
    {
        while (true)
        {
            ticks[slot]++;
            yield return null;
        }
    }

    /// <summary>
    /// Frames last 1/60 s. At time scale 0.3 a wait of 0.5 s needs 0.5 / (0.3 / 60) = 100 frames,
    /// while a real-time wait still needs 30. Physics steps are also 1/60 s of game time, so 0.3 of
    /// a step is gathered per frame and the first one runs in frame 4 (1.2 steps). At scale 0 game
    /// time stands still, so those waits never end.
    /// </summary>
    public static TheoryData<string, float, int> WaitCases => new()
    {
        // wait, time scale, frame in which the step after the wait runs (-1: not within 150 frames)
        { "null", 1f, 1 }, { "null", 0.3f, 1 }, { "null", 0f, 1 },
        { "seconds", 1f, 30 }, { "seconds", 0.3f, 100 }, { "seconds", 0f, -1 },
        { "real", 1f, 30 }, { "real", 0.3f, 30 }, { "real", 0f, 30 },
        { "physics", 1f, 1 }, { "physics", 0.3f, 4 }, { "physics", 0f, -1 },
        { "endOfFrame", 1f, 1 }, { "endOfFrame", 0.3f, 1 }, { "endOfFrame", 0f, 1 },
        { "nested", 1f, 30 }, { "nested", 0.3f, 100 }, { "nested", 0f, -1 },
        { "sequence", 1f, 30 }, { "sequence", 0.3f, 100 }, { "sequence", 0f, -1 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitsResumeAtTheRightFrame(string wait, float timeScale, int expectedFrame)
    {
        var w = new TestWorld();
        w.Engine.Time.TimeScale = timeScale;
        var runner = w.Object("R").AddComponent<Runner>();
        var resumedAt = -1;
        var cached = Wait.Seconds(0.5f);

        IEnumerator Half()
        {
            yield return cached;
        }

        // A yielded iterator and a yielded running sequence must both end in the same frame as the
        // plain wait inside them, so nesting costs no extra frame.
        object? WaitFor() => wait switch
        {
            "null" => null,
            "seconds" => cached,
            "real" => Wait.RealSeconds(0.5f),
            "physics" => Wait.PhysicsStep,
            "endOfFrame" => Wait.EndOfFrame,
            "nested" => Half(),
            "sequence" => runner.StartSequence(Half()),
            _ => throw new ArgumentException(wait),
        };

        IEnumerator Routine()
        {
            yield return WaitFor();
            resumedAt = w.Engine.Time.FrameCount;
        }

        runner.StartSequence(Routine());
        // Stops once the wait has ended. After 150 frames without that, resumedAt is still -1,
        // which is the value the table expects for such cases.
        for (var i = 0; i < 150 && resumedAt < 0; i++) w.Host.Step();
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void FirstStepRunsInsideTheCallAndEachWaitResumesAtItsPlaceInTheFrame()
    {
        var w = new TestWorld();
        // Label and list are set before the probe is added, so its Awake already goes to the
        // shared list.
        var probe = new FixedProbe { Label = "p", Calls = w.Calls };
        w.Object("P").AddComponent(probe);
        w.Step();
        w.Take();

        IEnumerator Routine(string name, object? wait)
        {
            w.Calls.Add($"{name} first");
            yield return wait;
            w.Calls.Add($"{name} resumed");
        }

        // The marks before and after the three starts prove that each first step runs inside its
        // StartSequence call.
        w.Calls.Add("before");
        probe.StartSequence(Routine("frame", null));
        probe.StartSequence(Routine("physics", Wait.PhysicsStep));
        probe.StartSequence(Routine("end", Wait.EndOfFrame));
        w.Calls.Add("after");
        var startedInUpdate = false;
        // A sequence started during Update takes its first step there, but its one-frame wait must
        // not end in the same frame, although waiting sequences are resumed right after Update.
        probe.OnUpdate = () =>
        {
            if (startedInUpdate) return;
            startedInUpdate = true;
            probe.StartSequence(Routine("late", null));
        };
        w.Step(2);
        Assert.Equal(
        [
            "before", "frame first", "physics first", "end first", "after",
            "frame 2", "p.FixedUpdate", "physics resumed", "p.Update", "late first", "frame resumed", "p.LateUpdate", "end resumed",
            "frame 3", "p.FixedUpdate", "p.Update", "late resumed", "p.LateUpdate",
        ], w.Take());
    }

    [Fact]
    public void StopEndsTheChosenSequences()
    {
        var w = new TestWorld();
        var runner = w.Object("R").AddComponent<Runner>();
        var other = w.Object("O").AddComponent<Runner>();
        var ticks = new int[4];

        var byHandle = runner.StartSequence(Count(ticks, 0));
        var routine = Count(ticks, 1);
        runner.StartSequence(routine);
        runner.StartSequence(Count(ticks, 2));
        var foreign = other.StartSequence(Count(ticks, 3));
        w.Host.Step();

        // A sequence can be stopped by its handle or by the iterator it was started with. Each
        // slot stands at 2 here, one tick from the start and one from the frame, so the stopped
        // ones stay at 2 and the others reach 3.
        runner.StopSequence(byHandle);
        runner.StopSequence(routine);
        runner.StopSequence(foreign); // not this behaviour's: untouched
        w.Host.Step();
        Assert.Equal([2, 2, 3, 3], ticks);
        Assert.True(byHandle.IsDone);

        runner.StopAllSequences();
        w.Host.Step();
        Assert.Equal([2, 2, 3, 4], ticks);
        // Only the other behaviour's sequence is left in the engine's list.
        Assert.Equal(1, w.Engine.Sequences.Count);
    }

    [Fact]
    public void SequencesEndWithTheirObjectNotWithTheBehaviourSwitch()
    {
        var w = new TestWorld();
        var asker = w.Object("Asker").AddComponent<Runner>();
        var host = w.Object("Host").AddComponent<Runner>();
        var doomed = w.Object("Doomed").AddComponent<Runner>();
        var ticks = new int[3];

        var own = asker.StartSequence(Count(ticks, 0));
        var lent = host.StartSequence(Count(ticks, 1));
        var dying = doomed.StartSequence(Count(ticks, 2));
        Assert.Same(host, lent.Owner);

        // Disabling the behaviour does not stop its sequence, which still ticks in the next frame.
        asker.Enabled = false;
        EngineObject.Destroy(doomed.SceneObject);
        w.Host.Step();
        Assert.Equal([2, 2, 2], ticks); // the destroyed object's sequence ran until the frame ended
        Assert.True(dying.IsDone);
        Assert.False(own.IsDone);

        // Switching the object off ends its sequences inside the call, and switching it on again
        // does not bring them back, so the ticks below stay at 2.
        asker.SceneObject.SetActive(false);
        Assert.True(own.IsDone);
        Assert.False(lent.IsDone); // runs on the host, not on the behaviour that asked
        asker.SceneObject.SetActive(true);
        host.SceneObject.SetActive(false);
        Assert.True(lent.IsDone);
        w.Host.Step();
        Assert.Equal([2, 2, 2], ticks);
    }

    // Steps once a frame for a set number of steps and can be reset; counts every step.
    private sealed class Steps(int length) : IEnumerator
    {
        /// <summary>
        /// Reset sets this back but leaves Total alone, so Total counts the steps over all
        /// restarts.
        /// </summary>
        private int done;
        public int Total;
        public int Length = length;

        public object? Current => null;

        public bool MoveNext()
        {
            // The end shows only on the call after the last step. With a length of 1, the first
            // step runs at the start and the next frame finds the end.
            if (done >= Length) return false;
            done++;
            Total++;
            return true;
        }

        public void Reset() => done = 0;
    }

    [Fact]
    public void AFinishedSequenceRestartsFromItsStartAsTheSameObject()
    {
        var w = new TestWorld();
        var runner = w.Object("R").AddComponent<Runner>();
        var steps = new Steps(1);
        var seq = runner.StartSequence(steps);
        // A sequence that is still running refuses to restart.
        Assert.Throws<InvalidOperationException>(seq.Restart);
        w.Host.Step();
        Assert.True(seq.IsDone);

        seq.Restart();
        Assert.Equal(2, steps.Total); // the first step ran inside the call
        Assert.False(seq.IsDone);
        w.Host.Step();
        Assert.True(seq.IsDone);

        // Restarted by another sequence in the very pass it ended in, it is listed once and steps once a frame.
        IEnumerator RestartNextFrame()
        {
            yield return null;
            seq.Restart();
        }
        seq.Restart();
        // Started after seq, so it runs later in the same pass, when seq has just ended.
        runner.StartSequence(RestartNextFrame());
        w.Host.Step(); // ends, and is restarted by the one after it
        Assert.False(seq.IsDone);
        // Made long enough that seq cannot end during the three frames counted next. If it were
        // listed twice, Total would grow by 6 instead of 3.
        steps.Length = 100;
        var before = steps.Total;
        w.Host.Step(3);
        Assert.Equal(before + 3, steps.Total);
        Assert.Equal(1, w.Engine.Sequences.Count);

        // A prepared sequence waits, finished, until its first restart.
        var later = new Steps(1);
        var prepared = runner.PrepareSequence(later);
        w.Host.Step();
        Assert.True(prepared.IsDone);
        Assert.Equal(0, later.Total);
        prepared.Restart();
        Assert.Equal(1, later.Total);
        Assert.False(prepared.IsDone);

        // A compiler-made iterator cannot go back to its start.
        var once = runner.StartSequence(Count(new int[1], 0));
        // Stopped first, because restarting a running sequence fails with a different exception.
        once.Stop();
        Assert.Throws<NotSupportedException>(once.Restart);
    }
}
