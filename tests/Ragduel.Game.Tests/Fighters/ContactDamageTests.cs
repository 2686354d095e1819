/*
 * Checks how much health fighters lose when their parts touch something. Most tests build a Pair,
 * place one body against another with Touch and compare health after a single step. The threshold
 * test instead throws a ball tied to the player at a wall, measures the contact speed and uses
 * that speed as the limit.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class ContactDamageTests
{
    // Damage is 1 − resist in single precision: compare amounts, not the float's last bit.
    private const float Tolerance = 1e-5f;

    /// <summary>Two fighters far apart along the track, their puppets off so that parts stay where they are put.</summary>
    private static (TestWorld World, TestFighter A, TestFighter B) Pair(float hpA = 10f, float hpB = 10f)
    {
        var world = new TestWorld();
        var a = TestFighter.Build(world, "A", isPlayer: true, new Vector3(0f, 0f, 0f), hpA);
        var b = TestFighter.Build(world, "B", isPlayer: false, new Vector3(0f, 0f, 20f), hpB);
        a.Puppet.Enabled = false;
        b.Puppet.Enabled = false;
        // One step with the fighters 20 units apart comes first, so the later contacts begin from
        // parts already in place.
        world.Step();
        return (world, a, b);
    }

    private static void Touch(TestWorld world, Rigidbody mover, Rigidbody still)
    {
        // The offset is small enough for the two parts to overlap, so the single step that follows
        // reports a contact.
        mover.Position = still.Transform.Position + new Vector3(0.15f, 0f, 0f);
        world.Step();
    }

    [Fact]
    public void EachSideLosesWhatItsOwnTouchedPartDoesNotResist()
    {
        // A loses 0.2, as its hand resists 0.8, and B loses 1 − 0.5 = 0.5, so 0.75 falls to 0.25.
        // The unequal amounts would expose a mix-up of the two sides.
        var (world, a, b) = Pair(hpA: 0.25f, hpB: 0.75f);
        b.Head.GetComponent<RagdollItem>()!.resist = 0.5f;

        Touch(world, a.LHand, b.Head);

        Assert.Equal(0.25f - 0.2f, a.Fighter.hp, Tolerance);
        Assert.Equal(0.25f, b.Fighter.hp, Tolerance);
    }

    [Fact]
    public void AnIKDrivenHandHurtsWhatItStrikesAndLosesNothing()
    {
        var (world, a, b) = Pair();
        a.Fighter.OnIK_LHand();

        Touch(world, a.LHand, b.Head);

        // Compared without a tolerance, because a hand under IK must cost nothing at all.
        Assert.Equal(10f, a.Fighter.hp);
        Assert.Equal(10f - 0.2f, b.Fighter.hp, Tolerance);

        a.Fighter.OffIK_LHand();
        Assert.False(a.LHand.GetComponent<RagdollItem>()!.active_ik);
    }

    [Fact]
    public void OwnPartsAndPartsWithoutARagdollItemCostNothing()
    {
        var (world, a, _) = Pair();
        var ground = world.Object("Ground");
        ground.Transform.Position = new Vector3(5f, 0f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);

        Touch(world, a.LHand, a.Head);
        // The box is 1 high and centred at 0, so its top is at 0.5; the spine's centre goes 0.05
        // above that and its collider reaches into the ground.
        a.Spine.Position = ground.Transform.Position + new Vector3(0f, 0.55f, 0f);
        world.Step();

        Assert.Equal(10f, a.Fighter.hp);
    }

    /// <summary>A ball of the player's shot into a wall; the same start gives the same contact every time.</summary>
    private static (float Speed, float HpLost) Impact(float threshold)
    {
        var world = new TestWorld();
        var level = new TestLevel(world, opponents: 1);
        level.Level.relative_velocity_damage = threshold;
        var wall = world.Object("Wall");
        wall.Transform.Position = new Vector3(10f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
        var ball = world.Object("Ball");
        ball.Transform.Position = new Vector3(8f, 1f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        // Ties the ball to the player's fighter, whose health therefore pays for the impact.
        ball.AddComponent<PhysicsBodyItem>().parent = level.Player.Fighter;
        var probe = ball.AddComponent<ContactProbe>();
        body.Velocity = new Vector3(12f, 0f, 0f);
        var hp = level.Player.Fighter.hp;

        world.Step(30);

        // The first recorded speed is that of the throw itself; later entries could come from
        // rebounds.
        return (probe.Speeds[0], hp - level.Player.Fighter.hp);
    }

    [Fact]
    public void AHardImpactCostsHalfAPointFromTheThresholdUp()
    {
        // A limit far above the throw's 12 units per second, as this first run only measures the
        // contact speed.
        var (speed, _) = Impact(threshold: 1000f);

        Assert.Equal(0.5f, Impact(threshold: speed).HpLost, Tolerance);
        // The next float above the measured speed costs nothing while the speed itself costs 0.5,
        // which shows that the limit is inclusive.
        Assert.Equal(0f, Impact(threshold: MathF.BitIncrement(speed)).HpLost, Tolerance);
    }
}
