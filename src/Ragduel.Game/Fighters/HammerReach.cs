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

    /// <summary>
    /// A grip in the world: the hand's point, the head's, the turn the hand takes (applied before its
    /// held rotation) and the goal as met: at the depth the head has untilted, where the head shows.
    /// </summary>
    public readonly record struct Hold(Vector3 Hand, Vector3 Head, Quaternion Turn, Vector3 Goal);

    /// <summary>
    /// The grip that brings the head of a hammer held at <paramref name="rest"/> (fist to head, in
    /// the world) to <paramref name="goal"/> (X and Y; its depth is the untilted head's), the hand at
    /// depth <paramref name="handDepth"/> within <paramref name="radius"/> of <paramref name="shoulder"/>.
    /// The wrist turns it within limits; a goal nearer the shoulder than the hammer's length allows
    /// tilts the hammer back through depth, so a pull toward the body still brings the head in. Seen
    /// from <paramref name="eye"/>, the tilted head stays on the line of sight through the goal, so it
    /// shows where the goal does. A goal no grip reaches comes back to the nearest head one does; in
    /// at the shoulder, where that needs the tilt, along the line from the hammer's rest beside the
    /// shoulder as far as a grip does reach.
    /// </summary>
    public static Hold Reach(Vector2 shoulder, float radius, Vector3 rest, Vector2 goal, float handDepth, Vector3? eye = null)
    {
        var arm = new Arm(shoulder, radius, rest, handDepth, eye);
        var hold = arm.Sighted(goal, out var met);
        return met || !arm.Tilted(hold) ? hold : arm.Toward(arm.Anchor, goal) ?? hold;
    }

    /// <summary>
    /// The grip for a goal steered from <paramref name="from"/> to <paramref name="to"/> (see
    /// <see cref="Reach"/>). Where the tilted reach ends partway, the head stops where the steering
    /// leaves it, or slides along the reach's edge when that takes it further the way the goal went.
    /// </summary>
    public static Hold Step(Vector2 shoulder, float radius, Vector3 rest, Vector2 from, Vector2 to, float handDepth, Vector3? eye = null)
    {
        var arm = new Arm(shoulder, radius, rest, handDepth, eye);
        var hold = arm.Sighted(to, out var met);
        if (met || !arm.Tilted(hold)) return hold;
        var edge = arm.Toward(arm.Anchor, to) ?? hold;
        if (!Finite(from) || arm.Toward(from, to) is not { } along) return edge;
        var way = to - from;
        float Progress(Hold h) => Vector2.Dot(new Vector2(h.Goal.X, h.Goal.Y) - from, way);
        return Progress(along) >= Progress(edge) ? along : edge;
    }

    // One arm, hammer and eye, solved for goals in turn: the searches place the head in the plane
    // and its depth, and only the grip they settle on is turned into a hold.
    private readonly struct Arm
    {
        // The most of its length the tilted hammer can have in depth.
        private static readonly float MostTilt = MathF.Sqrt(1f - HandTuning.HammerMinPlanarShare * HandTuning.HammerMinPlanarShare) + 0.01f;

        private readonly Vector2 shoulder;
        private readonly float radius;
        private readonly Vector3 rest;
        private readonly Vector2 flat;
        private readonly float minTurn;
        private readonly float maxTurn;
        private readonly float full;
        private readonly float handDepth;
        private readonly float depth;
        private readonly Vector3 eye;
        private readonly bool seen;
        private readonly float side;

        public Arm(Vector2 shoulder, float radius, Vector3 rest, float handDepth, Vector3? eye)
        {
            if (!Finite(shoulder)) shoulder = Vector2.Zero;
            if (!float.IsFinite(rest.X) || !float.IsFinite(rest.Y) || !float.IsFinite(rest.Z)) rest = Vector3.Zero;
            if (!float.IsFinite(handDepth)) handDepth = 0f;
            this.shoulder = shoulder;
            this.radius = radius;
            this.rest = rest;
            flat = new Vector2(rest.X, rest.Y);
            (minTurn, maxTurn) = WristTurns(flat);
            full = rest.Length();
            this.handDepth = handDepth;
            depth = handDepth + rest.Z;
            this.eye = eye ?? default;
            seen = eye is { } e && float.IsFinite(e.X) && float.IsFinite(e.Y) && float.IsFinite(e.Z) && MathF.Abs(depth - e.Z) > 1e-3f;
            // A tilted hammer goes on the way it already leans through depth (the wrist's turn keeps
            // that lean); one that hardly leans tilts toward the camera: its head then comes in toward
            // where the camera looks from rather than deeper in at the shoulder, and needs less tilt.
            side = MathF.Abs(rest.Z) > HandTuning.HammerLeanShare * full ? MathF.Sign(rest.Z) : seen ? MathF.Sign(this.eye.Z - depth) : 1f;
        }

        // The hammer's head at rest with the hand at the shoulder: a goal every grip can meet.
        public Vector2 Anchor => shoulder + flat;

        // Whether the hold tilts the hammer through depth. Out at the reach's far edge it does not,
        // and the nearest head a grip reaches is where the goal comes back to; in at the shoulder,
        // seen through the tilt, the nearest head moves with every frame's change of the arm, and the
        // goal comes back along a line instead.
        public bool Tilted(Hold hold) => MathF.Abs(hold.Head.Z - depth) > 1e-4f;

        // The grip for `goal` and the depth of its head.
        private (Grip Grip, float Z) Place(Vector2 goal)
        {
            var grip = Solve(shoulder, radius, flat.Length(), flat, minTurn, maxTurn, goal, full);
            // The wrist's turn keeps the hammer's length in the plane; showing shorter, it has the rest in depth.
            var tilted = grip.Planar < flat.Length() - 1e-5f && flat.LengthSquared() > 1e-12f;
            var p = Math.Clamp(grip.Planar, 0f, full);
            var z = tilted ? MathF.Sqrt(MathF.Max(0f, full * full - p * p)) * side : rest.Z;
            return (grip, handDepth + z);
        }

        // The grip for `goal`, and whether it meets it (the head shows where the goal does).
        public Hold Sighted(Vector2 goal, out bool met)
        {
            var (grip, z) = Place(goal);
            if (!seen || MathF.Abs(z - depth) < 1e-4f)
            {
                met = Vector2.DistanceSquared(grip.Head, goal) < 1e-8f;
                return Build(grip, z, new Vector3(grip.Head, depth));
            }
            // The head belongs on the line of sight through the goal, at the depth its tilt gives it
            // there. Between the goal's own depth and the deepest tilt lies the one depth where the
            // two agree; halving the span finds it.
            var aim = new Vector3(goal, depth);
            var near = depth;
            var far = depth + MathF.Sign(z - depth) * MostTilt * full;
            for (var i = 0; i < 8; i++)
            {
                var mid = (near + far) * 0.5f;
                var p = OnSight(aim, mid);
                if (MathF.Abs(Place(new Vector2(p.X, p.Y)).Z - depth) > MathF.Abs(mid - depth)) near = mid;
                else far = mid;
            }
            var last = OnSight(aim, near);
            (grip, z) = Place(new Vector2(last.X, last.Y));
            met = Vector2.DistanceSquared(grip.Head, new Vector2(last.X, last.Y)) < 1e-8f && MathF.Abs(z - near) < 4f * MathF.Abs(far - near) + 1e-4f;
            if (met) return Build(grip, z, aim);
            // The goal as met: where the head's line of sight crosses the untilted depth.
            var head = new Vector3(grip.Head, z);
            var back = (depth - eye.Z) / (z - eye.Z);
            var shown = back > 0f && float.IsFinite(back) ? eye + (head - eye) * back : head;
            return Build(grip, z, new Vector3(shown.X, shown.Y, depth));
        }

        // The grip for the furthest goal from `from` toward `to` that one meets; none when `from` is not met.
        public Hold? Toward(Vector2 from, Vector2 to)
        {
            var best = Sighted(from, out var met);
            if (!met) return null;
            var (lo, hi) = (0f, 1f);
            for (var i = 0; i < 7; i++)
            {
                var mid = (lo + hi) * 0.5f;
                var hold = Sighted(Vector2.Lerp(from, to, mid), out met);
                if (met)
                {
                    lo = mid;
                    best = hold;
                }
                else hi = mid;
            }
            return best;
        }

        // The hold of a placed grip: the wrist's turn, and the tilt through depth on top of it.
        private Hold Build(Grip grip, float headZ, Vector3 goal)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, grip.Turn);
            var turned = Vector3.Transform(rest, turn);
            var held = new Vector3(grip.Head - grip.Hand, headZ - handDepth);
            if (MathF.Abs(held.Z - turned.Z) > 1e-5f) turn = Quaternion.Normalize(FromTo(turned, held) * turn);
            return new Hold(new Vector3(grip.Hand, handDepth), new Vector3(grip.Head, headZ), turn, goal);
        }

        // The point of the line of sight through `aim` at depth `z`.
        private Vector3 OnSight(Vector3 aim, float z) => eye + (aim - eye) * ((z - eye.Z) / (depth - eye.Z));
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
