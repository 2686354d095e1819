/*
 * Checks the geometry that Mesh builds: winding, normals, size, centring and the checks on custom
 * data. Make turns a shape name into a small mesh, so the theories can run one set of assertions
 * over many shapes and name the failing one. Custom meshes are tested apart, with a hand-wound
 * quad and four kinds of bad input.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "rounded box", "plane" };

    /// <summary>
    /// The last arm catches whatever is not named above it, so a misspelt or newly added shape name
    /// quietly yields a plane.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(new Vector3(1, 2, 3)),
        "sphere" => Mesh.Sphere(0.5f, 8, 10),
        "capsule" => Mesh.Capsule(0.25f, 1.5f, 12, 3),
        "cylinder" => Mesh.Cylinder(0.4f, 1f, 12),
        "rounded box" => Mesh.RoundedBox(new Vector3(1, 0.5f, 2), 0.1f, 2),
        _ => Mesh.Plane(4, 6, 2, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardWithUnitNormals(string shape)
    {
        var m = Make(shape);
        var v = m.Vertices;
        var n = m.Normals;
        var ix = m.Indices;
        Assert.True(m.TriangleCount > 0);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        for (var t = 0; t < ix.Length; t += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, so its sign against a reference direction shows the winding. Its
            // length does not matter here, but a triangle without area gives zero and fails as
            // well.
            var face = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            var centre = (v[ix[t]] + v[ix[t + 1]] + v[ix[t + 2]]) / 3;
            // Closed shapes are convex around the origin, so outward also means away from the centre.
            var outward = shape == "plane" ? Vector3.UnitY : centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {t / 3} is inside-out");
            Assert.True(Vector3.Dot(face, n[ix[t]] + n[ix[t + 1]] + n[ix[t + 2]]) > 0, $"{shape}: triangle {t / 3} disagrees with its normals");
        }
    }

    [Theory]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("capsule", 0.5f, 1.5f, 0.5f)]
    [InlineData("cylinder", 0.8f, 1f, 0.8f)]
    [InlineData("rounded box", 1f, 0.5f, 2f)]
    [InlineData("plane", 4f, 0f, 6f)]
    public void ShapesAreCentredAndAsLargeAsAsked(string shape, float x, float y, float z)
    {
        var b = Make(shape).Bounds;
        // The capsule is made with radius 0.25 and height 1.5 and must measure 0.5 by 1.5 by 0.5,
        // so its height includes the round caps.
        Assert.Equal(new Vector3(x, y, z), b.Size, new Cameras.CloseTo(1e-4f));
        Assert.Equal(Vector3.Zero, b.Center, new Cameras.CloseTo(1e-4f));
    }

    [Fact]
    public void ACustomMeshChecksItsDataAndCanWorkOutNormals()
    {
        Vector3[] quad = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        // Triangle 0, 2, 1 has the edges (1,1,0) and (1,0,0), whose cross product is (0,0,-1).
        // With no normals given, the mesh must therefore work out -Z at each corner.
        var m = Mesh.Custom(quad, [0, 2, 1, 0, 3, 2], colors: [Color.Red, Color.Red, Color.Blue, Color.Blue]);
        Assert.All(m.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n, new Cameras.CloseTo(1e-5f)));
        Assert.True(m.HasColors);

        // The refusals in order: two indices make no whole triangle, index 4 lies past the last of
        // four vertices, one normal cannot serve four vertices, and the vertex count is one over
        // the limit.
        Assert.Throws<ArgumentException>(() => Mesh.Custom(quad, [0, 1]));
        Assert.Throws<ArgumentException>(() => Mesh.Custom(quad, [0, 1, 4]));
        Assert.Throws<ArgumentException>(() => Mesh.Custom(quad, [0, 1, 2], normals: [Vector3.UnitZ]));
        Assert.Throws<ArgumentException>(() => Mesh.Custom(new Vector3[Mesh.MaxVertices + 1], [0, 1, 2]));
    }
}
