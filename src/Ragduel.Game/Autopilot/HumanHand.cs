using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// A person's finger on the drag panel. It knows only what the screen showed a reaction time ago
/// (<see cref="HumanSight"/>) and where the finger itself has been, and it swings the hammer in
/// arcs: up beside the opponent's head, down through it, and up again, each stroke planned from the
/// last picture, aimed with a person's spread and carried out with a hand's speed and acceleration.
/// A stroke that would leave the screen is not made: the finger lifts and grips again in the middle.
/// </summary>
public sealed class HumanHand
{
    // Where a stroke sends the hammer's head, in sizes of the opponent on screen (head to chest):
    // the wind-up above the head on the player's side, the blow down through the head and past
    // the chest on the far side.
    private const float WindupAcross = 2.2f;
    private const float WindupUp = 3.2f;
    private const float ThroughAcross = -2.0f;
    private const float ThroughDown = -1.8f;

    // A wiggle sends the hammer's head to and fro across the opponent's head, this far to either
    // side and a little up and down, in sizes of the opponent on screen.
    private const float WiggleAcross = 0.5f;
    private const float WiggleUp = 0.12f;

    // A wiggle's way each way takes at least this long: the slow to-and-fro of a player who has not
    // found the swing, which touched the opponent two or three times a second in play.
    private const float WiggleSeconds = 0.4f;

    // How round a stroke is: its path bows out sideways by this share of its length.
    private const float BendMin = 0.15f;
    private const float BendMax = 0.35f;

    // Duration of an aimed stroke (seconds): a fixed part and a part per bit of difficulty,
    // the distance over the size of what is aimed at.
    private const float StrokeBase = 0.1f;
    private const float StrokePerBit = 0.12f;

    // A short hold between strokes, and the time a lifted finger needs to come down again.
    private const float PauseMin = 0.02f;
    private const float PauseMax = 0.08f;
    private const float RegripMin = 0.15f;
    private const float RegripMax = 0.3f;

    // The finger keeps this share of the screen clear at every edge; and no stroke is longer than
    // this share of the screen's height.
    private const float EdgeMargin = FingerEdge.Human;
    private const float LongestStroke = 0.45f;

    // How far short of its mark (in sizes of the opponent on screen) the glass may stop a stroke
    // before the finger lifts and grips again nearer the middle.
    private const float ShortOfMark = 1f;

    // Minimum-jerk strokes peak at 1.875 times their mean speed and 5.77 times their mean
    // acceleration; a bowed path is a little longer than its chord.
    private const float PeakSpeed = 1.875f;
    private const float PeakAcceleration = 5.77f;
    private const float BowedLength = 1.15f;
    private const float Headroom = 0.85f;

    private readonly RandomNumbers random;
    private readonly HumanEyes eyes = new();
    private float clock;
    private float reaction;
    private float wait;
    private Vector2 finger;
    private Vector2 velocity;
    private bool stroking;
    private Vector2 from;
    private Vector2 to;
    private Vector2 bow;
    private float elapsed;
    private float duration;
    private bool windup = true;
    private readonly float turn;
    private float gripTime = float.NegativeInfinity;
    private Vector2 grip;
    private bool engaged;

    /// <param name="traits">The person's limits.</param>
    /// <param name="random">The person's own random numbers, seeded from the run.</param>
    public HumanHand(HumanTraits traits, RandomNumbers random)
    {
        Traits = traits;
        this.random = random;
        reaction = NextReaction();
        // Every person swings round one way by habit.
        turn = random.Value < 0.5f ? 1f : -1f;
    }

    public HumanTraits Traits { get; }

    /// <summary>Whether the finger is on the screen.</summary>
    public bool Down { get; private set; }

    /// <summary>Where the finger is (screen pixels).</summary>
    public Vector2 Finger => finger;

    /// <summary>The finger's speed now, in pixels per second.</summary>
    public float Speed => velocity.Length();

    /// <summary>
    /// One frame: takes in <paramref name="now"/>, the picture on screen (null outside a duel; its time
    /// and finger are filled in here), and says what the finger does. <paramref name="screen"/> is the
    /// screen's size in pixels.
    /// </summary>
    public FingerIntent Frame(float dt, HumanSight? now, Vector2 screen)
    {
        clock += dt;
        if (now is null)
        {
            eyes.Clear();
            engaged = false;
            return Stop(lift: true);
        }
        eyes.See(now.Value with { Time = clock, Finger = finger });
        if (eyes.At(clock - reaction) is not { } seen) return Stop(lift: false);
        // Nothing to hit yet, or no longer: the opponent is not level yet, or it has gone. Once
        // swinging, a head knocked about does not make the opponent look far away.
        engaged = seen.Opponent && seen.Closeness >= (engaged ? Traits.EngageSize * 0.5f : Traits.EngageSize);
        if (!engaged) return Stop(lift: true);

        if (wait > 0f)
        {
            wait -= dt;
            velocity = Vector2.Zero;
            return new FingerIntent(FingerAct.None, finger);
        }
        if (!Down)
        {
            // Down where the first stroke has room: as far from the middle as the hammer must go,
            // the other way.
            var room = Goal(seen) - seen.Hammer;
            finger = Clamp(screen * 0.5f - room * 0.5f + Gaussian() * (0.03f * screen.Y), screen);
            velocity = Vector2.Zero;
            Down = true;
            grip = finger;
            gripTime = clock;
            wait = random.Range(PauseMin, PauseMax);
            return new FingerIntent(FingerAct.Press, finger);
        }
        if (!stroking && !Plan(seen, screen))
        {
            Down = false;
            stroking = false;
            wait = random.Range(RegripMin, RegripMax);
            return new FingerIntent(FingerAct.Lift, finger);
        }

        elapsed += dt;
        Follow(Path(Math.Min(elapsed / duration, 1f)), dt);
        // Strokes are planned inside the margin; a quick one may overrun it a little, and only the
        // glass itself stops the finger.
        finger = Vector2.Clamp(finger, Vector2.Zero, screen);
        if (elapsed >= duration)
        {
            stroking = false;
            windup = !windup;
            wait = random.Range(PauseMin, PauseMax);
            // Now and then a stop to look, as likely per second of swinging as the person does it.
            if (random.Value < Traits.Hesitation * duration) wait += random.Range(Traits.HesitationMin, Traits.HesitationMax);
            reaction = NextReaction();
        }
        return new FingerIntent(FingerAct.Move, finger);
    }

    // A swinger throws every stroke, down through the opponent and back up through it; only a
    // wiggle is aimed.
    private bool Blow => !Traits.WigglesOnly;

    // Where the stroke about to be made is meant to take the hammer's head.
    private Vector2 Goal(HumanSight seen)
    {
        var size = MathF.Max(seen.Size, 12f);
        if (Traits.WigglesOnly) return seen.Head + new Vector2(WiggleAcross, WiggleUp) * (windup ? size : -size);
        return windup
            ? seen.Head + new Vector2(WindupAcross, WindupUp) * size
            : seen.Body + new Vector2(ThroughAcross, ThroughDown) * size;
    }

    // Plans the next stroke from what was seen; false when there is no room left on the screen for it.
    private bool Plan(HumanSight seen, Vector2 screen)
    {
        var size = MathF.Max(seen.Size, 12f);
        var goal = Goal(seen) + Gaussian() * (Traits.AimNoise * size);
        // The finger moves the hammer by what it moves: where the finger was when the hammer was
        // seen, plus what the hammer still lacked then. A picture from before the finger came down
        // shows the hammer as the new grip takes it.
        var then = seen.Time < gripTime ? grip : seen.Finger;
        var end = then + (goal - seen.Hammer);
        var chord = end - finger;
        var longest = LongestStroke * screen.Y;
        if (chord.Length() > longest) chord = Vector2.Normalize(chord) * longest;
        var length = chord.Length();
        if (length < 1f) length = 1f;
        var along = chord / length;
        var across = new Vector2(-along.Y, along.X);
        // A hand lands a little off: more the longer the stroke, mostly along it.
        var miss = Gaussian() * (Traits.MotorNoise * length);
        chord += along * miss.X + across * (miss.Y * 0.5f);
        end = finger + chord;
        if (!Inside(end, screen))
        {
            // Only as far as the glass goes, a little short of the margin, so a quick stroke's last
            // overshoot does not meet it. A stroke cut short to nothing, or one the glass would stop
            // short of its mark by more than the opponent's size, means gripping again: the finger
            // has drifted off the hammer (the arm's reach stops the head where the finger goes on).
            var inside = Clamp(end, screen, EdgeMargin * 1.6f);
            if (Vector2.Distance(inside, finger) < 0.3f * length || Vector2.Distance(inside, end) > ShortOfMark * size) return false;
            end = inside;
            chord = end - finger;
            length = MathF.Max(chord.Length(), 1f);
            along = chord / length;
            across = new Vector2(-along.Y, along.X);
        }

        from = finger;
        to = end;
        bow = across * (turn * random.Range(BendMin, BendMax) * length);
        // A stroke that would bow out past the edge bows the other way, or less: the finger is never
        // stopped short by the edge in mid-stroke.
        if (!PathInside(screen)) bow = -bow;
        for (var i = 0; i < 4 && !PathInside(screen); i++) bow *= 0.5f;
        if (!PathInside(screen)) bow = Vector2.Zero;
        // A wind-up (and every wiggle) is aimed: it must end where it was meant to. A blow is thrown:
        // it need not stop on its mark, only pass through it, so it goes as fast as the hand can.
        var aimed = Blow ? 0f : StrokeBase + StrokePerBit * MathF.Log2(1f + length / size);
        if (Traits.WigglesOnly) aimed = MathF.Max(aimed, WiggleSeconds);
        // Planned a little inside the hand's limits, so the finger keeps up with its plan and never
        // overshoots it into the edge of the screen.
        var bySpeed = PeakSpeed * length * BowedLength / (Traits.MaxSpeed * Headroom);
        var byPush = MathF.Sqrt(PeakAcceleration * length * BowedLength / (Traits.MaxAcceleration * Headroom));
        duration = MathF.Max(aimed, MathF.Max(bySpeed, byPush)) * random.Range(1f, 1.15f);
        elapsed = 0f;
        stroking = true;
        return true;
    }

    private bool PathInside(Vector2 screen)
    {
        for (var i = 1; i < 8; i++)
        {
            if (!Inside(Path(i / 8f), screen)) return false;
        }
        return true;
    }

    // The stroke's planned point at share s of its time: a minimum-jerk run along the chord, bowed sideways.
    private Vector2 Path(float s)
    {
        var m = s * s * s * (10f + s * (-15f + s * 6f));
        return from + (to - from) * m + bow * MathF.Sin(MathF.PI * m);
    }

    // Moves the finger toward the planned point no faster, and no more suddenly, than a hand can.
    private void Follow(Vector2 planned, float dt)
    {
        if (dt <= 0f) return;
        var wanted = (planned - finger) / dt;
        var change = wanted - velocity;
        var most = Traits.MaxAcceleration * dt;
        if (change.Length() > most) change = Vector2.Normalize(change) * most;
        velocity += change;
        if (velocity.Length() > Traits.MaxSpeed) velocity = Vector2.Normalize(velocity) * Traits.MaxSpeed;
        finger += velocity * dt;
    }

    /// <summary>The finger was taken off the screen from outside (a window opened, a scene loads): the next duel starts afresh.</summary>
    public void Lost()
    {
        Down = false;
        stroking = false;
        velocity = Vector2.Zero;
    }

    private FingerIntent Stop(bool lift)
    {
        stroking = false;
        velocity = Vector2.Zero;
        if (!lift || !Down) return new FingerIntent(FingerAct.None, finger);
        Down = false;
        return new FingerIntent(FingerAct.Lift, finger);
    }

    private float NextReaction() => random.Range(Traits.ReactionMin, Traits.ReactionMax);

    private static bool Inside(Vector2 p, Vector2 screen) =>
        p.X >= screen.X * EdgeMargin && p.X <= screen.X * (1f - EdgeMargin)
        && p.Y >= screen.Y * EdgeMargin && p.Y <= screen.Y * (1f - EdgeMargin);

    private static Vector2 Clamp(Vector2 p, Vector2 screen, float margin = EdgeMargin) => new(
        Math.Clamp(p.X, screen.X * margin, screen.X * (1f - margin)),
        Math.Clamp(p.Y, screen.Y * margin, screen.Y * (1f - margin)));

    // Two independent standard normal numbers.
    private Vector2 Gaussian()
    {
        var u = MathF.Max(random.Value, 1e-7f);
        var v = random.Value;
        var r = MathF.Sqrt(-2f * MathF.Log(u));
        return new Vector2(r * MathF.Cos(2f * MathF.PI * v), r * MathF.Sin(2f * MathF.PI * v));
    }
}
