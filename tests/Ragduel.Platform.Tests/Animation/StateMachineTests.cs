/*
 * Tests when the animation state machine changes state: conditions, triggers, exit times,
 * any-state transitions and disabled controllers. Tests declare parameters and states, wire the
 * transitions, then set parameters through the controller and step the host. Parameter changes
 * take effect on the next step, so assertions follow a Step. Most transitions here have zero
 * duration, which puts the new state on screen in the frame that enters it.
 */
namespace Ragduel.Platform.Tests.Animation;

public sealed class StateMachineTests
{
    /// <summary>
    /// Returns the A→B transition without conditions; a test that relies on it adds its own. A is
    /// added first, so it is the starting state and States[0].
    /// </summary>
    private static (AnimatorStateMachine Machine, AnimatorTransition ToB) TwoStates()
    {
        var m = new AnimatorStateMachine();
        m.AddBool("flag");
        m.AddInt("id", -1);
        m.AddFloat("level");
        m.AddTrigger("go");
        var a = m.AddState("A", TestRig.Hold("a", 0f));
        var b = m.AddState("B", TestRig.Hold("b", 40f));
        return (m, a.AddTransition(b, 0f));
    }

    /// <summary>
    /// A row holds the parameter, the comparison, its threshold and an action that makes the
    /// condition true. For bools and triggers the threshold plays no part.
    /// </summary>
    public static TheoryData<string, ConditionMode, float, Action<AnimationController>> Conditions => new()
    {
        { "flag", ConditionMode.IsTrue, 0f, c => c.SetBool("flag", true) },
        { "flag", ConditionMode.IsFalse, 0f, c => c.SetBool("flag", false) },
        { "id", ConditionMode.Equals, 3f, c => c.SetInteger("id", 3) },
        { "id", ConditionMode.NotEquals, -1f, c => c.SetInteger("id", 0) },
        { "level", ConditionMode.Greater, 0.5f, c => c.SetFloat("level", 0.75f) },
        { "level", ConditionMode.Less, 0.5f, c => c.SetFloat("level", 0.25f) },
        { "go", ConditionMode.IsTrue, 0f, c => c.SetTrigger("go") },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void TransitionWaitsForItsConditionAndThenFires(string parameter, ConditionMode mode, float threshold, Action<AnimationController> satisfy)
    {
        var (m, toB) = TwoStates();
        toB.When(parameter, mode, threshold);
        var rig = new TestRig(m);
        // Start from values that fail every condition in the table.
        rig.Controller.SetBool("flag", mode != ConditionMode.IsTrue);
        // Exactly the threshold of both level rows, so Greater and Less must be strict to keep
        // waiting. The id needs no setup: its default of -1 fails both Equals 3 and NotEquals -1.
        rig.Controller.SetFloat("level", 0.5f);

        rig.Host.Step(3);
        Assert.True(rig.Controller.IsInState("A"));

        satisfy(rig.Controller);
        rig.Host.Step();
        Assert.True(rig.Controller.IsInState("B"));
        Assert.Equal(40f, rig.UpperArmAngle, 0.01f);
    }

    [Fact]
    public void TriggerIsConsumedByOneTransitionOnly()
    {
        var m = new AnimatorStateMachine();
        m.AddTrigger("go");
        var a = m.AddState("A", TestRig.Hold("a", 0f));
        var b = m.AddState("B", TestRig.Hold("b", 40f));
        var c = m.AddState("C", TestRig.Hold("c", 80f));
        a.AddTransition(b, 0f).When("go");
        b.AddTransition(c, 0f).When("go");
        var rig = new TestRig(m);
        var changes = new List<string>();
        rig.Controller.StateChanged += (from, to) => changes.Add($"{from.Name}>{to.Name}");

        rig.Controller.SetTrigger("go");
        // Five frames leave ample time to run on to C, so staying in B proves that the first
        // transition used the trigger up.
        rig.Host.Step(5);

        Assert.True(rig.Controller.IsInState("B"));
        Assert.False(rig.Controller.IsTriggerSet("go"));
        Assert.Equal(["A>B"], changes);

        rig.Controller.SetTrigger("go");
        rig.Host.Step();
        Assert.True(rig.Controller.IsInState("C"));
    }

    [Fact]
    public void UnusedTriggerWaitsAndResetClearsIt()
    {
        var m = new AnimatorStateMachine();
        m.AddTrigger("go");
        m.AddBool("ready");
        var a = m.AddState("A", TestRig.Hold("a", 0f));
        var b = m.AddState("B", TestRig.Hold("b", 40f));
        // Chained conditions must hold together. While ready is false the trigger alone can't fire
        // the transition, and it must not be consumed by the attempt.
        a.AddTransition(b, 0f).When("ready").When("go");
        var rig = new TestRig(m);

        rig.Controller.SetTrigger("go");
        rig.Host.Step(3);
        Assert.True(rig.Controller.IsTriggerSet("go"));

        rig.Controller.ResetTrigger("go");
        // The other condition now holds, so only the cleared trigger keeps the machine in A.
        rig.Controller.SetBool("ready", true);
        rig.Host.Step();
        Assert.True(rig.Controller.IsInState("A"));
    }

    [Fact]
    public void AnyStateTransitionDoesNotRestartItsOwnState()
    {
        var m = new AnimatorStateMachine();
        m.AddBool("won");
        var a = m.AddState("A", TestRig.Hold("a", 0f));
        var win = m.AddState("Win", TestRig.Swing("win", 0f, 90f));
        m.AddAnyStateTransition(win, 0f).When("won");
        var rig = new TestRig(m);
        var changes = 0;
        rig.Controller.StateChanged += (_, _) => changes++;

        rig.Controller.SetBool("won", true);
        rig.Host.Step(5);

        Assert.True(rig.Controller.IsInState("Win"));
        Assert.Equal(1, changes);
        // The first step enters Win at time 0 and the other four play 0.1 s each of a 1 s clip,
        // giving 0.4. Entering again on each frame would keep the time at 0 and raise the change
        // count.
        Assert.Equal(0.4f, rig.Controller.NormalizedTime, 1e-4f);
    }

    [Fact]
    public void ExitTimeHoldsTheTransitionUntilTheStateHasPlayedThatFar()
    {
        var m = new AnimatorStateMachine();
        var card = m.AddState("Card", TestRig.Swing("card", 0f, 90f, length: 1f));
        var cheer = m.AddState("Cheer", TestRig.Hold("cheer", 10f));
        card.AddTransition(cheer, 0f).AfterExitTime(0.95f);
        var rig = new TestRig(m);

        // Nine frames bring the clip to 0.9, short of the 0.95 exit time. The tenth passes it, and
        // with no other condition the transition fires.
        rig.Host.Step(9);
        Assert.True(rig.Controller.IsInState("Card"));
        rig.Host.Step(1);
        Assert.True(rig.Controller.IsInState("Cheer"));
    }

    [Fact]
    public void DisabledControllerKeepsItsPoseAndRunsNoTransition()
    {
        var (m, toB) = TwoStates();
        // Added after the transition to B, so B comes first in A's list. The last part of the test
        // depends on that order.
        m.States[0].AddTransition(m.AddState("Swing", TestRig.Swing("s", 0f, 90f, loop: true)), 0f).When("flag");
        toB.When("go");
        var rig = new TestRig(m);
        rig.Controller.SetBool("flag", true);
        rig.Host.Step(3);
        var pose = rig.UpperArm.LocalRotation;
        var time = rig.Controller.NormalizedTime;

        rig.Controller.Enabled = false;
        // Swing has no transition to B, so the machine can only get there through this Play and
        // the waiting trigger.
        rig.Controller.Play("A");
        rig.Controller.SetTrigger("go");
        rig.Host.Step(5);

        Assert.Equal(pose, rig.UpperArm.LocalRotation);
        Assert.True(rig.Controller.IsTriggerSet("go"));

        rig.Controller.Enabled = true;
        rig.Host.Step();
        // In A both flag and go are satisfied at this point, and the transition added first wins.
        Assert.True(rig.Controller.IsInState("B"));
        Assert.NotEqual(time, rig.Controller.NormalizedTime);
    }

    [Fact]
    public void WrongParameterNameOrTypeWarnsOnceAndChangesNothing()
    {
        var (m, _) = TwoStates();
        var rig = new TestRig(m);
        // Taken after the setup, so warnings logged while building the rig don't count.
        var warnings = rig.Engine.Log.WarningCount;

        rig.Controller.SetInteger("flag", 5);
        rig.Controller.SetInteger("flag", 6);
        rig.Controller.SetTrigger("nope");

        Assert.False(rig.Controller.GetBool("flag"));
        // The two wrong-typed calls on flag share one warning and the unknown name adds the
        // second, so a bad call repeated each frame doesn't flood the log.
        Assert.Equal(warnings + 2, rig.Engine.Log.WarningCount);
    }

    [Fact]
    public void FirstControllerInstallsTheSystemOnce()
    {
        var (m, _) = TwoStates();
        var rig = new TestRig(m);
        new SceneObject(rig.Engine, "Other").AddComponent<AnimationController>().Machine = m;

        // The rig's own controller and the new one register with the same system, which exists
        // once per engine.
        Assert.Equal(2, AnimationSystem.For(rig.Engine).ControllerCount);
        Assert.Same(AnimationSystem.For(rig.Engine), rig.Engine.GetSystem<AnimationSystem>());
    }
}
