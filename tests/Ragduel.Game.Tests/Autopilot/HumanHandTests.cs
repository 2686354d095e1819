using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class HumanHandTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 ScreenSize = new(540f, 960f);
    private static readonly Vector2 Head = new(140f, 500f);
    private static readonly Vector2 Body = new(150f, 440f);
    private static readonly Vector2 Rest = new(420f, 420f);

    // A stand-in duel on the screen: the opponent level with the player, and a hammer that follows
    // the finger's movement since it came down a little late, and drifts back to rest while it is up.
    // With a reach, the hammer's goal stays within that many pixels of the rest point, as the arm's
    // reach holds it: the finger then goes on where the hammer stops.
    private sealed class Bench(int seed, float opponentFrom = 0f, HumanTraits? traits = null, float reach = float.PositiveInfinity)
    {
        public readonly HumanHand Hand = new(traits ?? new HumanTraits(), new RandomNumbers(seed));
        public readonly List<(float Time, FingerIntent Intent)> Log = new();
        public Vector2 Hammer = Rest;
        private Vector2 goal = Rest;
        private Vector2 lastFinger;
        public float Time;

        public void Run(float seconds)
        {
            for (var end = Time + seconds; Time < end; Time += Dt)
            {
                var sight = new HumanSight(0f, Time >= opponentFrom, Head, Body, new Vector2(380f, 500f), new Vector2(370f, 440f), Hammer, default);
                var intent = Hand.Frame(Dt, sight, ScreenSize);
                Log.Add((Time, intent));
                if (intent.Act == FingerAct.Press) goal = Hammer;
                else if (Hand.Down) goal += Hand.Finger - lastFinger;
                else goal = Rest;
                var off = goal - Rest;
                if (off.Length() > reach) goal = Rest + off * (reach / off.Length());
                lastFinger = Hand.Finger;
                Hammer += (goal - Hammer) * (Dt / 0.1f);
            }
        }
    }

    [Fact]
    public void TheFingerNeverMovesFasterOrMoreSuddenlyThanAHandAndStaysOnTheScreen()
    {
        var bench = new Bench(seed: 5);
        bench.Run(20f);
        var traits = bench.Hand.Traits;
        Vector2? last = null;
        Vector2? lastVelocity = null;
        var moves = 0;
        foreach (var (_, intent) in bench.Log)
        {
            if (intent.Act != FingerAct.Move)
            {
                // A press puts the finger down at rest; a lift or a hold stops it.
                last = intent.Act == FingerAct.Press || intent.Act == FingerAct.None ? intent.At : null;
                lastVelocity = intent.Act == FingerAct.Lift ? null : Vector2.Zero;
                continue;
            }
            moves++;
            Assert.InRange(intent.At.X, 0f, ScreenSize.X);
            Assert.InRange(intent.At.Y, 0f, ScreenSize.Y);
            if (last is { } from)
            {
                var velocity = (intent.At - from) / Dt;
                Assert.True(velocity.Length() <= traits.MaxSpeed * 1.001f, $"speed {velocity.Length():F0} px/s");
                if (lastVelocity is { } before)
                    Assert.True((velocity - before).Length() / Dt <= traits.MaxAcceleration * 1.001f, $"acceleration {(velocity - before).Length() / Dt:F0} px/s²");
                lastVelocity = velocity;
            }
            last = intent.At;
        }
        Assert.True(moves > 600, $"only {moves} moving frames in 20 s");
    }

    [Fact]
    public void ItTouchesTheScreenOnlyAReactionTimeAfterTheOpponentCameLevel()
    {
        var bench = new Bench(seed: 2, opponentFrom: 1f);
        bench.Run(3f);
        var press = bench.Log.First(l => l.Intent.Act == FingerAct.Press).Time;
        Assert.InRange(press, 1f + bench.Hand.Traits.ReactionMin - Dt, 1f + bench.Hand.Traits.ReactionMax + Dt);
    }

    [Fact]
    public void ItSwingsTheHammerThroughTheHeadAgainAndAgainInArcs()
    {
        var bench = new Bench(seed: 3);
        var size = Vector2.Distance(Head, Body);
        var near = 0;
        var wasNear = false;
        var above = false;
        var below = false;
        for (var i = 0; i < 600; i++)
        {
            bench.Run(Dt);
            var d = bench.Hammer - Head;
            var isNear = d.Length() < 0.6f * size;
            if (isNear && !wasNear) near++;
            wasNear = isNear;
            above |= d.Y > 0.8f * size;
            below |= d.Y < -0.8f * size;
        }
        // Ten seconds of swinging bring the hammer through the head many times, from above and from below.
        Assert.True(near >= 5, $"the hammer came to the head {near} times");
        Assert.True(above && below);
    }

    [Fact]
    public void WhenTheReachStopsTheHammerShortTheFingerGripsAgainAndKeepsHittingTheHead()
    {
        // Every blow past the chest runs into the reach: the finger goes on down and across where the
        // hammer stops, and drifts off it stroke by stroke toward the edge of the screen. Counted
        // from ten seconds on, over a few people.
        var size = Vector2.Distance(Head, Body);
        var near = 0;
        var lifts = 0;
        for (var seed = 1; seed <= 4; seed++)
        {
            var bench = new Bench(seed, reach: 300f);
            bench.Run(10f);
            var wasNear = false;
            for (var i = 0; i < 1200; i++)
            {
                bench.Run(Dt);
                var isNear = Vector2.Distance(bench.Hammer, Head) < 0.6f * size;
                if (isNear && !wasNear) near++;
                wasNear = isNear;
                if (bench.Log[^1].Intent.Act == FingerAct.Lift) lifts++;
            }
        }
        Assert.True(lifts > 0, "the finger never gripped again");
        Assert.True(near >= 20, $"four people brought the hammer to the head only {near} times in twenty seconds each");
    }

    [Fact]
    public void TheSameSeedMovesTheSameFingerAndAnotherSeedAnother()
    {
        static List<FingerIntent> Play(int seed)
        {
            var bench = new Bench(seed);
            bench.Run(5f);
            return bench.Log.Select(l => l.Intent).ToList();
        }
        Assert.Equal(Play(11), Play(11));
        Assert.NotEqual(Play(11), Play(12));
    }

    [Fact]
    public void TheEyesGiveTheLastFrameSeenByTheTimeAsked()
    {
        var eyes = new HumanEyes(capacity: 4);
        Assert.Null(eyes.At(1f));
        foreach (var t in (ReadOnlySpan<float>)[0.1f, 0.2f, 0.3f, 0.4f, 0.5f]) eyes.See(new HumanSight { Time = t });
        // Four kept: 0.2 to 0.5; earlier asks get the oldest kept.
        foreach (var (asked, seen) in new[] { (0.55f, 0.5f), (0.35f, 0.3f), (0.3f, 0.3f), (0.2f, 0.2f), (0.05f, 0.2f) })
            Assert.Equal(seen, eyes.At(asked)!.Value.Time);
        eyes.Clear();
        Assert.Null(eyes.At(1f));
    }

    [Fact]
    public void ASwingerThrowsLongFastStrokesThroughTheOpponentWhereAWigglerRubsSlowlyAcrossTheHead()
    {
        var swing = new Bench(seed: 3);
        var wiggle = new Bench(seed: 3, traits: HumanTraits.Wiggler);
        swing.Run(10f);
        wiggle.Run(10f);

        static float Peak(Bench bench)
        {
            var peak = 0f;
            Vector2? last = null;
            // After the first reach for the head, which both make.
            foreach (var (time, intent) in bench.Log)
            {
                if (time > 2f && intent.Act == FingerAct.Move && last is { } from) peak = MathF.Max(peak, Vector2.Distance(intent.At, from) / Dt);
                last = intent.Act == FingerAct.Lift ? null : intent.At;
            }
            return peak;
        }

        var swingPeak = Peak(swing);
        var wigglePeak = Peak(wiggle);
        Assert.True(swingPeak > 2f * wigglePeak, $"swing {swingPeak:F0} px/s, wiggle {wigglePeak:F0} px/s");
        Assert.True(swingPeak > 0.6f * swing.Hand.Traits.MaxSpeed, $"a blow peaks at only {swingPeak:F0} px/s");
    }
}
