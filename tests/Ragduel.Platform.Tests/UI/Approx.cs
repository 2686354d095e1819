/*
 * Lets the layout tests compare positions and rectangles by distance, since scaled coordinates
 * seldom match exactly as floats; a rectangle's corner and size must each be within the tolerance,
 * which is exclusive.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.UI;

/// <summary>Comparisons of pixel values that allow float rounding.</summary>
internal static class Approx
{
    private const float Tolerance = 1e-3f;

    public static void Equal(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");

    public static void Equal(ScreenRect expected, ScreenRect actual) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < Tolerance && Vector2.Distance(expected.Size, actual.Size) < Tolerance,
            $"Expected {expected}, got {actual}.");
}
