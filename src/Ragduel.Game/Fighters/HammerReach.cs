using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Where the hand goes and how far the wrist turns the hammer so that its head reaches a goal, in
/// the plane of the hand's depth. The hand stays within the disc its arm reaches round the shoulder
/// and the hammer keeps its rest angle while it can; past that the wrist turns it, within limits,
/// so the head still goes where it is steered. A goal no grip can reach gives the nearest head that
/// one can, so the goal never runs ahead of the hammer. Whatever comes in, what goes out is finite.
/// </summary>
public static class HammerReach
{
    /// <summary>
    /// The hand's point, the hammer's turn from its rest angle (radians, counter-clockwise), where its
    /// head then is and how far from the hand it shows in the plane (shorter than at rest when the
    /// hammer tilts through depth).
    /// </summary>
    public readonly record struct Grip(Vector2 Hand, float Turn, Vector2 Head, float Planar);

    /// <summary>A grip in the world: the hand's point, the head's, and the turn the hand takes (applied before its held rotation).</summary>
    public readonly record struct Hold(Vector3 Hand, Vector3 Head, Quaternion Turn);

    /// <summary>
    /// The grip that brings the head of a hammer held at <paramref name="rest"/> (fist to head, in
    /// the world) to <paramref name="goal"/>, the hand at depth <paramref name="handDepth"/> within
    /// <paramref name="radius"/> of <paramref name="shoulder"/>. The wrist turns it within limits;
    /// a goal nearer the shoulder than the hammer's length allows tilts the hammer back through
    /// depth, so a pull toward the body still brings the head in.
    /// </summary>
    public static Hold Reach(Vector2 shoulder, float radius, Vector3 rest, Vector2 goal, float handDepth)
    {
        if (!float.IsFinite(rest.X) || !float.IsFinite(rest.Y) || !float.IsFinite(rest.Z)) rest = Vector3.Zero;
        if (!float.IsFinite(handDepth)) handDepth = 0f;
        var flat = new Vector2(rest.X, rest.Y);
        var (minTurn, maxTurn) = WristTurns(flat);
        var full = rest.Length();
        var grip = Solve(shoulder, radius, flat.Length(), flat, minTurn, maxTurn, goal, full);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, grip.Turn);
        var turned = Vector3.Transform(rest, turn);
        var held = turned;
        var planar = new Vector2(turned.X, turned.Y).Length();
        if (grip.Planar < planar - 1e-5f && planar > 1e-6f)
        {
            // Tilted: the same direction in the plane, shorter, the rest of the length in depth
            // toward the camera (back over the shoulder) unless the hammer already leans ahead.
            var p = Math.Clamp(grip.Planar, 0f, full);
            var z = MathF.Sqrt(MathF.Max(0f, full * full - p * p)) * (turned.Z < -1e-4f ? -1f : 1f);
            held = new Vector3(turned.X / planar * p, turned.Y / planar * p, z);
            turn = Quaternion.Normalize(FromTo(turned, held) * turn);
        }
        return new Hold(new Vector3(grip.Hand, handDepth), new Vector3(grip.Head, handDepth + held.Z), turn);
    }

    /// <summary>
    /// How far the wrist may turn a hammer held at <paramref name="rest"/> (the fist-to-head line in
    /// the hand's depth plane), in radians counter-clockwise: up to straight up and down to a little
    /// below level, measured from its present angle, whichever side it points across to.
    /// </summary>
    public static (float Min, float Max) WristTurns(Vector2 rest)
    {
        var elevation = rest.LengthSquared() > 1e-12f ? MathF.Atan2(rest.Y, MathF.Abs(rest.X)) * MathUtil.Rad2Deg : 0f;
        var up = MathF.Max(0f, HandTuning.HammerMaxElevation - elevation) * MathUtil.Deg2Rad;
        var down = MathF.Max(0f, elevation - HandTuning.HammerMinElevation) * MathUtil.Deg2Rad;
        // A turn up goes clockwise for a hammer pointing across to −X, counter-clockwise to +X.
        return rest.X < 0f ? (-up, down) : (-down, up);
    }

    /// <summary>The radius of the disc an arm of <paramref name="arm"/> metres reaches round its shoulder in a plane <paramref name="depth"/> away from it.</summary>
    public static float Disc(float arm, float depth)
    {
        var r = arm * HandTuning.ReachShare;
        return MathF.Sqrt(MathF.Max(0f, r * r - depth * depth));
    }

    /// <summary>
    /// Solves the grip for <paramref name="goal"/>: the hand within <paramref name="radius"/> of
    /// <paramref name="shoulder"/>, the head <paramref name="length"/> from the hand along
    /// <paramref name="rest"/> turned by an angle from <paramref name="minTurn"/> to <paramref name="maxTurn"/>.
    /// With the hammer's whole length <paramref name="full"/>, a goal inside the ring the head
    /// reaches in the plane is met by showing the hammer shorter (tilted through depth), down to
    /// the share of its length the tilt allows.
    /// </summary>
    public static Grip Solve(Vector2 shoulder, float radius, float length, Vector2 rest, float minTurn, float maxTurn, Vector2 goal, float full = 0f)
    {
        if (!Finite(shoulder)) shoulder = Vector2.Zero;
        radius = float.IsFinite(radius) ? MathF.Max(0f, radius) : 0f;
        length = float.IsFinite(length) ? MathF.Max(0f, length) : 0f;
        rest = Finite(rest) && rest.LengthSquared() > 1e-12f ? Vector2.Normalize(rest) : -Vector2.UnitX;
        if (!float.IsFinite(minTurn) || !float.IsFinite(maxTurn) || minTurn > maxTurn) minTurn = maxTurn = 0f;
        if (!Finite(goal)) goal = shoulder + rest * length;
        // A goal absurdly far off is taken as far off in its direction, so no length overflows.
        goal = shoulder + Vector2.Clamp(goal - shoulder, new Vector2(-1e4f), new Vector2(1e4f));

        var atRest = goal - rest * length;
        if (Vector2.Distance(atRest, shoulder) <= radius) return new Grip(atRest, 0f, goal, length);
        if (length < 1e-6f)
        {
            var hand = InDisc(atRest, shoulder, radius);
            return new Grip(hand, 0f, hand, 0f);
        }

        var away = goal - shoulder;
        var d = away.Length();
        // Inside the ring the hammer shows shorter, the more the deeper in: at the ring's edge it is
        // its own length, and it shortens faster than the goal comes in, so the hand keeps two
        // places to choose from (and the wrist a turn it can make) instead of one across the shoulder.
        var tilts = float.IsFinite(full) && full > 0f;
        full = tilts ? MathF.Max(full, length) : length;
        var inner = length - radius;
        if (tilts && d < inner)
        {
            var shortest = full * HandTuning.HammerMinPlanarShare;
            length = MathF.Max(MathF.Min(length, shortest), length - (inner - d) * HandTuning.HammerTiltPace);
        }

        // The head can only be between |length − radius| and length + radius from the shoulder.
        var dir = d > 1e-6f ? away / d : rest;
        var lo = MathF.Abs(length - radius) + 1e-5f;
        var hi = length + radius - 1e-5f;
        d = hi < lo ? (lo + hi) * 0.5f : Math.Clamp(d, lo, hi);
        goal = shoulder + dir * d;

        // The hands that put the head there lie on a circle round it; the two where that circle
        // leaves the disc turn the hammer least.
        var a = (length * length - radius * radius + d * d) / (2f * d);
        var h = MathF.Sqrt(MathF.Max(0f, length * length - a * a));
        var toShoulder = -dir;
        var mid = goal + toShoulder * a;
        var side = new Vector2(-toShoulder.Y, toShoulder.X) * h;
        var best = default(Grip);
        var bestCost = float.MaxValue;
        foreach (var hand in (ReadOnlySpan<Vector2>)[mid + side, mid - side])
        {
            var grip = Turned(shoulder, radius, length, rest, minTurn, maxTurn, goal, hand);
            var cost = Vector2.DistanceSquared(grip.Head, goal) * 100f + MathF.Abs(grip.Turn);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = grip;
            }
        }
        return best;
    }

    // The grip with the hand at `hand`, its turn held within the limits (the hand then moves back
    // into the disc along the turned hammer, and the head goes where that grip puts it).
    private static Grip Turned(Vector2 shoulder, float radius, float length, Vector2 rest, float minTurn, float maxTurn, Vector2 goal, Vector2 hand)
    {
        var u = (goal - hand) / length;
        var turn = MathF.Atan2(rest.X * u.Y - rest.Y * u.X, Vector2.Dot(rest, u));
        if (turn >= minTurn && turn <= maxTurn) return new Grip(hand, turn, goal, length);
        turn = Math.Clamp(turn, minTurn, maxTurn);
        var (sin, cos) = MathF.SinCos(turn);
        var turned = new Vector2(rest.X * cos - rest.Y * sin, rest.X * sin + rest.Y * cos);
        var held = InDisc(goal - turned * length, shoulder, radius);
        return new Grip(held, turn, held + turned * length, length);
    }

    // The shortest turn that carries direction `from` onto `to`.
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = from.LengthSquared() > 1e-12f ? Vector3.Normalize(from) : Vector3.UnitX;
        var b = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : a;
        var axis = Vector3.Cross(a, b);
        var w = 1f + Vector3.Dot(a, b);
        // Opposite directions: any axis square to them does; the tilt never asks for that.
        if (w < 1e-6f) return Quaternion.CreateFromAxisAngle(MathF.Abs(a.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(a, Vector3.UnitX)) : Vector3.UnitY, MathF.PI);
        return Quaternion.Normalize(new Quaternion(axis, w));
    }

    private static Vector2 InDisc(Vector2 p, Vector2 centre, float radius)
    {
        var off = p - centre;
        var d = off.Length();
        return d <= radius ? p : d > 1e-6f ? centre + off * (radius / d) : centre;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
