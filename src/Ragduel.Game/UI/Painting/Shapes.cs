using System.Numerics;

namespace Ragduel.Game;

/// <summary>
/// Flat shapes as signed distances (negative inside) in the painter's -1..1 square, y up, and the
/// two ways to combine them; the pieces layered pictures are drawn from.
/// </summary>
public static class Shapes
{
    /// <summary>A disc.</summary>
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A circle's line, <paramref name="halfWidth"/> to either side of it.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>An ellipse with the given radii along x and y.</summary>
    // Close enough to a true distance for shapes this round.
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A box with rounded corners.</summary>
    public static Func<Vector2, float> RoundBox(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius) => Tapered(a, b, radius, radius);

    /// <summary>A stroke whose width goes from one radius at <paramref name="a"/> to another at <paramref name="b"/>.</summary>
    public static Func<Vector2, float> Tapered(Vector2 a, Vector2 b, float radiusA, float radiusB) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - (radiusA + (radiusB - radiusA) * t);
    };

    /// <summary>A spike standing on its base centre, pointing up.</summary>
    public static Func<Vector2, float> Spike(Vector2 baseCentre, float halfWidth, float height) =>
        Tapered(baseCentre, baseCentre + new Vector2(0f, height), halfWidth, 0.008f);

    /// <summary>Everything above the line at height <paramref name="y"/>.</summary>
    public static Func<Vector2, float> HalfAbove(float y) => p => y - p.Y;

    /// <summary>Everything below the line at height <paramref name="y"/>.</summary>
    public static Func<Vector2, float> HalfBelow(float y) => p => p.Y - y;

    /// <summary>What is in either shape.</summary>
    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    /// <summary>What is in both shapes.</summary>
    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));
}
