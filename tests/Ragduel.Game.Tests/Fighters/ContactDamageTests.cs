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
    public void TheTouchGateIsThereBeforeTheFirstTouch()
    {
        // Made with the parts, not at the first touch of a duel, where making it allocated 2 KB.
        var (world, a, b) = Pair();
        Assert.NotNull(world.Engine.GetSystem<TouchGate>());

        Touch(world, a.LHand, b.Head);
        Assert.Equal(10f - 0.2f, b.Fighter.hp, Tolerance);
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
    public void AContactThatFlickersIsOneTouchUntilThePartsHaveBeenApartAMoment()
    {
        var (world, a, b) = Pair();
        a.Fighter.OnIK_LHand();
        var gap = (int)MathF.Ceiling(Game.Content.DuelTuning.TouchReArmSeconds / world.Frame);

        // The hand on the head, then off it for so many steps, then back; what each touch cost.
        float Meet(int stepsApart)
        {
            a.LHand.Position = b.Head.Transform.Position + new Vector3(2f, 2f, 0f);
            world.Step(stepsApart);
            var before = b.Fighter.hp;
            Touch(world, a.LHand, b.Head);
            return before - b.Fighter.hp;
        }

        Assert.Equal(0.2f, Meet(stepsApart: gap + 2), Tolerance);
        Assert.Equal(0f, Meet(stepsApart: 1), Tolerance);
        Assert.Equal(0f, Meet(stepsApart: gap - 2), Tolerance);
        Assert.Equal(0.2f, Meet(stepsApart: gap + 2), Tolerance);
        // Held on the head for longer than that, the touch goes on: the time apart counts from its end.
        for (var i = 0; i < gap + 5; i++) Touch(world, a.LHand, b.Head);
        Assert.Equal(0f, Meet(stepsApart: 1), Tolerance);
        // Another part of the same fighter is a touch of its own.
        var before = b.Fighter.hp;
        Touch(world, a.LHand, b.Spine);
        Assert.Equal(0.2f, before - b.Fighter.hp, Tolerance);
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

    [Fact]
    public void AHardBlowFromTheOtherFighterIsABigHitAndAHardKnockFromAnythingElseOnlyHurts()
    {
        var world = new TestWorld(gravity: false);
        var level = new TestLevel(world, opponents: 1);
        var feedback = Camera.Main!.SceneObject.AddComponent<HitFeedback>();
        var me = level.Player;
        var opponent = level.Opponents[0];
        me.Puppet.Enabled = false;
        opponent.Puppet.Enabled = false;
        opponent.Head.SceneObject.AddComponent<PhysicsBodyItem>().parent = opponent.Fighter;
        world.Step();
        level.Level.relative_velocity_damage = 5f;
        me.Fighter.OnIK_LHand();
        var hp = opponent.Fighter.hp;

        // The player's hand flung at the opponent's head, slower than the threshold and then faster.
        float Fling(Rigidbody body, float speed)
        {
            var before = opponent.Fighter.hp;
            body.Position = opponent.Head.Transform.Position + new Vector3(0.4f, 0f, 0f);
            body.Velocity = new Vector3(-speed, 0f, 0f);
            world.Step(15);
            body.Position = opponent.Head.Transform.Position + new Vector3(3f, 3f, 0f);
            body.Velocity = Vector3.Zero;
            world.Step(20);
            return before - opponent.Fighter.hp;
        }

        var resist = opponent.Head.GetComponent<RagdollItem>()!.resist;
        // A slow touch that flickers back fast is still that slow touch: no hard impact.
        var flicker = opponent.Fighter.hp;
        var headAt = opponent.Head.Transform.Position;
        me.LHand.Position = headAt + new Vector3(0.2f, 0f, 0f);
        world.Step();
        me.LHand.Position = headAt + new Vector3(0.4f, 0f, 0f);
        me.LHand.Velocity = new Vector3(-12f, 0f, 0f);
        world.Step(3);
        Assert.Equal(1f - resist, flicker - opponent.Fighter.hp, Tolerance);
        Assert.Equal(0, feedback.BigHits);
        me.LHand.Position = headAt + new Vector3(3f, 3f, 0f);
        me.LHand.Velocity = opponent.Head.Velocity = opponent.Head.AngularVelocity = Vector3.Zero;
        opponent.Head.Position = headAt;
        world.Step(20);
        Assert.Equal(1f - resist, Fling(me.LHand, 2f), Tolerance);
        Assert.Equal(0, feedback.BigHits);
        Assert.Equal(1f - resist + 0.5f, Fling(me.LHand, 12f), Tolerance);
        Assert.Equal(1, feedback.BigHits);

        // A ball of no fighter's hurts as hard, but is no blow of the player's.
        var ball = world.Object("Ball");
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        Assert.Equal(0.5f, Fling(body, 12f), Tolerance);
        Assert.Equal(1, feedback.BigHits);
        Assert.True(opponent.Fighter.hp < hp);
    }
}
