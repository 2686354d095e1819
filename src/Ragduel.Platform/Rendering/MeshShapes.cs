using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The built-in shapes. Every triangle goes through <see cref="Builder.Triangle"/>, which puts its
/// corners in the outward winding by checking them against the normals, so no shape can come out
/// inside-out whichever way its loops run.
/// </summary>
internal static class MeshShapes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder(24, 36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two directions across the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var i0 = b.Vertex(c - du - dv, n);
            var i1 = b.Vertex(c + du - dv, n);
            var i2 = b.Vertex(c + du + dv, n);
            var i3 = b.Vertex(c - du + dv, n);
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Box");
    }

    public static Mesh Sphere(float radius, int rings, int slices)
    {
        rings = Math.Max(rings, 3);
        slices = Math.Max(slices, 3);
        var b = new Builder((rings + 1) * (slices + 1), rings * slices * 6);
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var n = Ring(phi, 2f * MathF.PI * s / slices);
                b.Vertex(n * radius, n);
            }
        }
        b.Grid(0, rings, slices);
        return b.Build("Sphere");
    }

    public static Mesh Capsule(float radius, float height, int slices, int capRings)
    {
        slices = Math.Max(slices, 3);
        capRings = Math.Max(capRings, 1);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        // Top cap rings 0..capRings, bottom cap rings capRings..2·capRings; the equator is emitted
        // twice (once shifted up, once down) so the straight side is one band of quads.
        var rows = capRings * 2 + 1;
        var b = new Builder((rows + 1) * (slices + 1), rows * slices * 6);
        for (var r = 0; r <= rows; r++)
        {
            var top = r <= capRings;
            var phi = MathF.PI * 0.5f * (top ? r : r - 1) / capRings;
            var shift = top ? half : -half;
            for (var s = 0; s <= slices; s++)
            {
                var n = Ring(phi, 2f * MathF.PI * s / slices);
                b.Vertex(n * radius + new Vector3(0, shift, 0), n);
            }
        }
        b.Grid(0, rows, slices);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int slices)
    {
        slices = Math.Max(slices, 3);
        var h = height * 0.5f;
        var b = new Builder((slices + 1) * 4 + 2, slices * 12);
        for (var s = 0; s <= slices; s++)
        {
            var a = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Vertex(n * radius + new Vector3(0, h, 0), n);
            b.Vertex(n * radius - new Vector3(0, h, 0), n);
        }
        for (var s = 0; s < slices; s++) b.Quad(s * 2, s * 2 + 1, s * 2 + 3, s * 2 + 2);
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0, sign, 0);
            var centre = b.Vertex(n * h, n);
            var first = b.Count;
            for (var s = 0; s <= slices; s++)
            {
                var a = 2f * MathF.PI * s / slices;
                b.Vertex(new Vector3(MathF.Sin(a) * radius, sign * h, MathF.Cos(a) * radius), n);
            }
            for (var s = 0; s < slices; s++) b.Triangle(centre, first + s, first + s + 1);
        }
        return b.Build("Cylinder");
    }

    public static Mesh RoundedBox(Vector3 size, float radius, int segments)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (radius < 1e-5f) return Box(size);
        segments = Math.Max(segments, 1);
        var inner = h - new Vector3(radius);
        // Samples along one face axis: the rounded strip at each end, the flat middle as one quad.
        var steps = segments * 2 + 1;
        var b = new Builder(6 * (steps + 1) * (steps + 1), 6 * steps * steps * 6);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var hu = MathF.Abs(Vector3.Dot(u, h));
            var hv = MathF.Abs(Vector3.Dot(v, h));
            var hn = MathF.Abs(Vector3.Dot(n, h));
            var start = b.Count;
            for (var j = 0; j <= steps; j++)
            {
                for (var i = 0; i <= steps; i++)
                {
                    var p = n * hn + u * Sample(i, segments, hu, radius) + v * Sample(j, segments, hv, radius);
                    var c = Vector3.Clamp(p, -inner, inner);
                    var d = p - c;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.Vertex(c + normal * radius, normal);
                }
            }
            b.Grid(start, steps, steps);
        }
        return b.Build("RoundedBox");
    }

    public static Mesh Plane(float width, float depth, int divisionsX, int divisionsZ)
    {
        divisionsX = Math.Max(divisionsX, 1);
        divisionsZ = Math.Max(divisionsZ, 1);
        var b = new Builder((divisionsX + 1) * (divisionsZ + 1), divisionsX * divisionsZ * 6);
        for (var z = 0; z <= divisionsZ; z++)
        {
            for (var x = 0; x <= divisionsX; x++)
                b.Vertex(new Vector3(width * ((float)x / divisionsX - 0.5f), 0, depth * ((float)z / divisionsZ - 0.5f)), Vector3.UnitY);
        }
        b.Grid(0, divisionsZ, divisionsX);
        return b.Build("Plane");
    }

    // A point of the unit sphere: phi from the top pole (0) to the bottom (π), theta around Y.
    private static Vector3 Ring(float phi, float theta) =>
        new(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));

    // Face coordinate of sample i: -half … -half+radius in `segments` steps, then the same at +half.
    private static float Sample(int i, int segments, float half, float radius)
    {
        if (i <= segments) return -half + radius * i / segments;
        return half - radius + radius * (i - segments - 1) / segments;
    }

    private sealed class Builder(int vertexCapacity, int indexCapacity)
    {
        private readonly List<Vector3> positions = new(vertexCapacity);
        private readonly List<Vector3> normals = new(vertexCapacity);
        private readonly List<int> indices = new(indexCapacity);

        public int Count => positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
            return positions.Count - 1;
        }

        /// <summary>Adds a triangle in outward winding; degenerate ones (at poles) are dropped.</summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-14f) return;
            var outward = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            indices.Add(a); indices.Add(b); indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Quads over a grid of (rows + 1) × (cols + 1) vertices added row by row from <paramref name="start"/>.</summary>
        public void Grid(int start, int rows, int cols)
        {
            var stride = cols + 1;
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < cols; c++)
                {
                    var i = start + r * stride + c;
                    Quad(i, i + 1, i + stride + 1, i + stride);
                }
            }
        }

        public Mesh Build(string name) => Mesh.FromBuilt(name, positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
