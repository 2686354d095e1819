/*
 * Checks what pose and time the animation controller shows while clips play, fade, loop and change
 * speed. Tests build a small state machine from TestRig clips, step the host at 0.1 s a frame and
 * read the upper arm's angle. That angle stands for the whole pose, since these clips turn only
 * that bone.
 */
namespace Ragduel.Platform.Tests.Animation;

public sealed class PlaybackTests
{
    private static AnimatorStateMachine Sweep()
    {
        var m = new AnimatorStateMachine();
        m.AddState("Sweep", TestRig.Swing("sweep", 0f, 90f, length: 4f));
        return m;
    }

    /// <summary>
    /// Ten frames make 1 s of a 4 s clip, so speed 1 ends at 0.25 and speed 2 at 0.5. Speed 0 must
    /// hold the first key.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    public void SpeedScalesPlayback(float speed, float expectedNormalizedTime)
    {
        var rig = new TestRig(Sweep());
        rig.Controller.Speed = speed;

        rig.Host.Step(10);

        Assert.Equal(expectedNormalizedTime, rig.Controller.NormalizedTime, 1e-4f);
        // Eased keys: at a quarter of the sweep the arm is at smoothstep(0.25) of 90°, at half at 45°.
        var u = expectedNormalizedTime;
        // At u = 0.25 this gives 90 × 0.15625 ≈ 14.06°, well away from the 22.5° of a linear
        // sweep.
        Assert.Equal(90f * u * u * (3f - 2f * u), rig.UpperArmAngle, 0.05f);
    }

    [Fact]
    public void CrossFadeBlendsFromTheOldPoseToTheNew()
    {
        var m = new AnimatorStateMachine();
        m.AddTrigger("go");
        var a = m.AddState("A", TestRig.Hold("a", 0f));
        var b = m.AddState("B", TestRig.Hold("b", 60f));
        a.AddTransition(b, 1f).When("go");
        var rig = new TestRig(m);
        rig.Host.Step();

        rig.Controller.SetTrigger("go");
        rig.Host.Step();
        Assert.True(rig.Controller.IsInTransition);
        // The frame that takes the trigger starts the fade at weight 0, so the old pose still
        // shows. Five more frames reach the middle, 30°, and ten complete it.
        Assert.Equal(0f, rig.UpperArmAngle, 0.01f);

        rig.Host.Step(5);
        Assert.Equal(30f, rig.UpperArmAngle, 0.05f);

        rig.Host.Step(5);
        Assert.False(rig.Controller.IsInTransition);
        Assert.Equal(60f, rig.UpperArmAngle, 0.01f);
    }

    [Fact]
    public void InterruptedFadeContinuesFromThePoseOnScreen()
    {
        var m = new AnimatorStateMachine();
        m.AddTrigger("b");
        m.AddTrigger("c");
        m.AddState("A", TestRig.Hold("a", 0f));
        var b = m.AddState("B", TestRig.Hold("b", 60f));
        var c = m.AddState("C", TestRig.Hold("c", 0f));
        m.AddAnyStateTransition(b, 1f).When("b");
        m.AddAnyStateTransition(c, 1f).When("c");
        var rig = new TestRig(m);

        rig.Controller.SetTrigger("b");
        rig.Host.Step(6);
        var before = rig.UpperArmAngle;
        rig.Controller.SetTrigger("c");
        rig.Host.Step();

        Assert.True(rig.Controller.IsInState("C"));
        // B is half faded in, at about 30°, when C interrupts. Starting the new fade from B's full
        // pose would jump to 60°, and cutting to C would jump to 0°.
        Assert.Equal(before, rig.UpperArmAngle, 0.01f);
    }

    [Fact]
    public void CycleOffsetParameterShiftsTheLoop()
    {
        var m = new AnimatorStateMachine();
        m.AddFloat("offs");
        m.AddState("Loop", TestRig.Swing("loop", 0f, 90f, length: 1f, loop: true)).CycleOffsetParameter = "offs";
        // Both rigs share one machine but hold their own parameter values, so the offset set on
        // one doesn't move the other.
        var plain = new TestRig(m);
        var shifted = new TestRig(m);
        shifted.Controller.SetFloat("offs", 0.4f);

        plain.Host.Step(5);
        // One frame plus the offset is 0.1 + 0.4 = 0.5 of the loop, the same point that five plain
        // frames reach.
        shifted.Host.Step();

        Assert.Equal(plain.UpperArmAngle, shifted.UpperArmAngle, 0.01f);
    }

    [Fact]
    public void LoopWrapsFromTheLastKeyBackToTheFirst()
    {
        var clip = new AnimationClip("wrap", 2f)
            .Rotate(TestRig.UpperArmPath, 0f, MathUtil.Euler(0f, 0f, 0f))
            .Rotate(TestRig.UpperArmPath, 1f, MathUtil.Euler(0f, 0f, 80f));
        var m = new AnimatorStateMachine();
        m.AddState("Wrap", clip);
        var rig = new TestRig(m);

        rig.Host.Step(15);
        // At 1.5 s the arm is midway between the last key (80° at 1 s) and the first key, met
        // again at 2 s, which gives 40°.
        Assert.Equal(40f, rig.UpperArmAngle, 0.05f);
        rig.Host.Step(5);
        Assert.Equal(0f, rig.UpperArmAngle, 0.05f);
    }
}
