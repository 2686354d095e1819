using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// Adds lit mesh pieces to a character, one shared material per colour. A merging painter instead
/// gathers the plain pieces under each parent into one vertex-coloured mesh when
/// <see cref="Finish"/> is called: under software GL every draw call costs about as much as a few
/// hundred triangles, and pieces on one bone never move against each other. Each merged mesh comes
/// with a coarse twin for where the character shows small and for its shadow.
/// </summary>
public sealed class SkinPainter
{
    private readonly Dictionary<Color, Material> materials = new();
    private readonly bool merge;
    private readonly Dictionary<(Transform Parent, bool Shadows), MeshBatch> batches = new();
    private readonly List<(Transform Parent, bool Shadows)> order = new();
    private Material? white;

    /// <param name="merge">Gather the pieces per parent and shadow setting until <see cref="Finish"/>.</param>
    public SkinPainter(bool merge = false) => this.merge = merge;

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

    /// <summary>
    /// A piece under <paramref name="parent"/>: a mesh at a local position, scale and rotation. A
    /// glowing or see-through piece always gets an object of its own (the renderer draws those apart).
    /// </summary>
    public void Piece(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool shadows = true, Color? glow = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        if (merge && glow is null && color.A >= 0.999f)
        {
            var key = (parent, shadows);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(shadows ? "Skin" : "Skin Detail", CharacterTuning.CoarseBelow);
                batches.Add(key, batch);
                order.Add(key);
            }
            batch.Add(mesh, position, color, scale, turn);
            return;
        }
        var o = new SceneObject(name, parent);
        o.Transform.SetLocalPositionAndRotation(position, turn);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = glow is { } g ? new Material(color, name) { Emission = g } : Paint(color);
        r.CastShadows = shadows;
    }

    /// <summary>Puts the gathered pieces on one renderer per parent and shadow setting; nothing to do for a painter that does not merge.</summary>
    public void Finish()
    {
        foreach (var key in order)
            batches[key].Attach(key.Parent, key.Shadows, white ??= new Material(Color.White, "Skin"));
        batches.Clear();
        order.Clear();
    }

    /// <summary>An ellipsoid with these full sizes; small ones get a coarser sphere.</summary>
    public void Ball(Transform parent, string name, Color color, Vector3 position, Vector3 size, Quaternion? rotation = null, bool shadows = true, Color? glow = null) =>
        Piece(parent, name, SkinMeshes.SphereFor(MathF.Max(size.X, MathF.Max(size.Y, size.Z))), color, position, size * 0.5f, rotation, shadows, glow);

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> (centres of its caps) with this radius.</summary>
    public void Stick(Transform parent, string name, Color color, Vector3 from, Vector3 to, float radius, bool shadows = true)
    {
        var axis = to - from;
        var length = axis.Length();
        var rotation = length > 1e-6f ? TwoBoneIK.FromTo(Vector3.UnitY, axis / length) : Quaternion.Identity;
        var total = length + 2f * radius;
        Piece(parent, name, SkinMeshes.Capsule(total / radius, radius), color, (from + to) * 0.5f, new Vector3(radius, radius, radius), rotation, shadows);
    }

    /// <summary>A flat ring (a short cylinder) around an axis.</summary>
    public void Disc(Transform parent, string name, Color color, Vector3 position, Vector3 axis, float radius, float thickness, bool shadows = true)
    {
        var rotation = TwoBoneIK.FromTo(Vector3.UnitY, Vector3.Normalize(axis));
        Piece(parent, name, SkinMeshes.CylinderFor(radius), color, position, new Vector3(radius, thickness, radius), rotation, shadows);
    }
}
