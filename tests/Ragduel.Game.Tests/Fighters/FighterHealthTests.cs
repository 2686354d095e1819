using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class FighterHealthTests
{
    [Theory]
    [InlineData(0f, 1.287f)]
    [InlineData(-50f, 0.792f)]
    [InlineData(-100f, 0.297f)]
    public void HealthSetsThePinWeightOfEveryPinnedMuscle(float change, float expected)
    {
        var world = new TestWorld();
        var f = TestFighter.Build(world, "Opponent", isPlayer: false, Vector3.Zero);
        world.Step();
        // Death would drop every pin at once; a fighter that has died already shows the weight at zero health.
        if (change <= -100f) f.Fighter.Alive = false;

        f.Fighter.ChangeHP(change);

        Assert.Equal(0.01f, f.Fighter.multiplierMusclesWeight);
        Assert.All(f.Puppet.Muscles, m => Assert.Equal(expected, m.PinWeight, 1e-6f));
    }

    [Fact]
    public void UnpinnedAndHandDrivenMusclesKeepTheirWeightUntilReset()
    {
        var world = new TestWorld();
        var f = TestFighter.Build(world, "Opponent", isPlayer: false, Vector3.Zero);
        world.Step();

        f.Fighter.OnPhysic();
        f.Fighter.ChangeHP(-10f);

        var weight = (0.99f * (90f + 30f)) / 100f;
        Assert.Equal(0f, f.Muscle("Spine").PinWeight);
        Assert.Equal(0f, f.Muscle("Head").PinWeight);
        Assert.Equal(1f, f.Muscle("RArm").PinWeight);
        Assert.Equal(weight, f.Muscle("LArm").PinWeight);
        Assert.True(f.RHand.GetComponent<RagdollItem>()!.active_ik);

        f.Fighter.OnIK_LHand();
        f.Fighter.ChangeHP(-10f);
        // Both hands driven: an arm keeps its weight only when it is listed for both hands.
        var second = (0.99f * (80f + 30f)) / 100f;
        Assert.Equal(second, f.Muscle("LArm").PinWeight);
        Assert.Equal(second, f.Muscle("RArm").PinWeight);
        Assert.Equal(0f, f.Muscle("Head").PinWeight);

        f.Fighter.ResetWeight();
        Assert.All(f.Puppet.Muscles, m => Assert.Equal(1f, m.PinWeight));
    }

    [Fact]
    public void HealthReachingExactlyZeroKillsOnceAndTheBodyGoesLimp()
    {
        var world = new TestWorld();
        var f = TestFighter.Build(world, "Opponent", isPlayer: false, Vector3.Zero, hp: 1f);
        world.Step();

        f.Fighter.ChangeHP(-1f);

        Assert.Equal(0f, f.Fighter.hp);
        Assert.False(f.Fighter.Alive);
        Assert.False(f.Fighter.Enabled);
        Assert.False(f.Animator.Enabled);
        Assert.Equal(PuppetState.Dead, f.Puppet.State);

        // Later hits still count, but nobody dies twice.
        f.Fighter.ChangeHP(-1f);
        Assert.Equal(-1f, f.Fighter.hp);
    }

    [Fact]
    public void AHitOpponentShowsOneEmojiAtATime()
    {
        var world = new TestWorld();
        var level = new TestLevel(world, opponents: 1);
        var f = level.Opponents[0];
        world.Step();

        f.Fighter.ChangeHP(-1f);
        f.Fighter.ChangeHP(-1f);
        world.Step();
        Assert.Equal(1, level.EmojiCount(f));
        Assert.Equal(new Vector3(8f), f.Fighter.pointForEffect.GetChild(0).LocalScale);
        var firstSequence = f.Fighter.emojiChangeCoroutine;
        Assert.NotNull(firstSequence);

        world.Run(1.6f);
        Assert.Equal(0, level.EmojiCount(f));
        Assert.Null(f.Fighter.emojiChangeCoroutine);

        f.Fighter.ChangeHP(1f);
        level.Player.Fighter.ChangeHP(-1f);
        world.Step();
        Assert.Equal(0, level.EmojiCount(f));
        Assert.Equal(0, level.EmojiCount(level.Player));

        var first = f.Fighter.pointForEffect.GetChild(0).SceneObject;
        f.Fighter.ChangeHP(-1f);
        world.Step();
        Assert.Equal(1, level.EmojiCount(f));
        // The emoji shown again is the opponent's one copy, not a new one, run by the same sequence.
        Assert.Equal(1, f.Fighter.pointForEffect.ChildCount);
        Assert.Same(first, f.Fighter.pointForEffect.GetChild(0).SceneObject);
        Assert.Same(firstSequence, f.Fighter.emojiChangeCoroutine);
        world.Run(1.6f);
        Assert.Equal(0, level.EmojiCount(f));
        Assert.Null(f.Fighter.emojiChangeCoroutine);
    }

    [Fact]
    public void ResurrectRestoresHealthButNotLife()
    {
        var world = new TestWorld();
        var f = TestFighter.Build(world, "Opponent", isPlayer: false, Vector3.Zero, hp: 10f);
        world.Step();

        f.Fighter.ChangeHP(-15f);
        f.Fighter.Resurrect();

        Assert.Equal(10f, f.Fighter.GetHP());
        Assert.False(f.Fighter.Alive);
        Assert.Equal(PuppetState.Dead, f.Puppet.State);
    }
}
