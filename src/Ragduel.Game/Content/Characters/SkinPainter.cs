using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>Adds lit mesh pieces to a character, one shared material per colour.</summary>
public sealed class SkinPainter
{
    private readonly Dictionary<Color, Material> materials = new();

    /// <summary>The material of one colour, shared by every piece of this character in it.</summary>
    public Material Paint(Color color)
    {
        if (!materials.TryGetValue(color, out var m))
        {
            m = new Material(color, "Skin " + color);
            materials.Add(color, m);
        }
        return m;
    }

    /// <summary>A piece under <paramref name="parent"/>: a mesh at a local position, scale and rotation.</summary>
    public Transform Piece(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool shadows = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetLocalPositionAndRotation(position, rotation ?? Quaternion.Identity);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Paint(color);
        r.CastShadows = shadows;
        return o.Transform;
    }

    /// <summary>An ellipsoid with these full sizes.</summary>
    public Transform Ball(Transform parent, string name, Color color, Vector3 position, Vector3 size, Quaternion? rotation = null, bool shadows = true) =>
        Piece(parent, name, SkinMeshes.Sphere, color, position, size * 0.5f, rotation, shadows);

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> (centres of its caps) with this radius.</summary>
    public Transform Stick(Transform parent, string name, Color color, Vector3 from, Vector3 to, float radius, bool shadows = true)
    {
        var axis = to - from;
        var length = axis.Length();
        var rotation = length > 1e-6f ? TwoBoneIK.FromTo(Vector3.UnitY, axis / length) : Quaternion.Identity;
        var total = length + 2f * radius;
        return Piece(parent, name, SkinMeshes.Capsule(total / radius), color, (from + to) * 0.5f, new Vector3(radius, radius, radius), rotation, shadows);
    }

    /// <summary>A flat ring (a short cylinder) around an axis.</summary>
    public Transform Disc(Transform parent, string name, Color color, Vector3 position, Vector3 axis, float radius, float thickness, bool shadows = true)
    {
        var rotation = TwoBoneIK.FromTo(Vector3.UnitY, Vector3.Normalize(axis));
        return Piece(parent, name, SkinMeshes.Cylinder, color, position, new Vector3(radius, thickness, radius), rotation, shadows);
    }
}
