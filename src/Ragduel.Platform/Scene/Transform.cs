using System.Numerics;
using System.Runtime.Intrinsics;

namespace Ragduel.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are cached and recomputed lazily: setting a local value marks the subtree dirty
/// (unless it is the value already held, bit for bit), so a bone chain written by the animation each
/// frame costs one walk, not one per read.
/// Points go through the full matrix chain, so a child under a rotated part of a stretched parent
/// sits where it is drawn; world rotation and lossy scale ignore the skew such a chain can have.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Matrix4x4 worldInverse = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;

    private Transform? parent;
    private readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null at the root.</summary>
    public Transform? Parent => parent;

    /// <summary>The topmost ancestor (the transform itself at the root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The direct children in order; do not change the list while walking it.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for <paramref name="more"/> children beyond those it has, so attaching them later grows nothing.</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + more);

    /// <summary>Index of this transform among its parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => parent is null ? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0 : parent.children.IndexOf(this);

    // Writing a value a transform already holds, bit for bit, changes no world value below it, so the
    // subtree is not marked for recomputing: a clip writes every bone it keys each frame, moving or not.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (Same(localPosition, value)) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (Same(localRotation, value)) return;
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(localScale, value)) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (parent is null) { LocalRotation = value; return; }
            parent.Refresh();
            LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.worldRotation) * value);
        }
    }

    /// <summary>Scale in world space (the product of the scales up the chain; skew is ignored).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>Sets world position and rotation in one step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Sets local position and rotation in one step.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Same(localPosition, position) && Same(localRotation, rotation)) return;
        localPosition = position;
        localRotation = rotation;
        MarkDirty();
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return Vector3.Transform(local, worldMatrix);
    }

    /// <summary>Maps a world-space point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (inverseDirty)
        {
            // A zero scale has no inverse; undo rotation and the (clamped) scale instead.
            if (!Matrix4x4.Invert(worldMatrix, out worldInverse))
            {
                worldInverse = Matrix4x4.CreateTranslation(-worldPosition)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(worldRotation))
                    * Matrix4x4.CreateScale(Vector3.One / SafeScale(worldScale));
            }
            inverseDirty = false;
        }
        return Vector3.Transform(world, worldInverse);
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Rotates a direction from world to local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix: the chain of local scale, rotation and translation, in row-vector convention.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>Turns the transform so its forward (+Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the transform so its forward (+Z) points at <paramref name="target"/>, up as close to <paramref name="up"/> as it can.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the world pose stays where it is;
    /// without it the local values stay and the world pose moves with the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        }
        if (newParent is not null && !ReferenceEquals(newParent.SceneObject.OwnerEngine, SceneObject.OwnerEngine))
            throw new InvalidOperationException("Cannot parent across engines.");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorldPose) { pos = Position; rot = Rotation; scale = LossyScale; }

        var wasActive = SceneObject.ActiveInHierarchy;
        var oldScene = SceneObject.Scene;
        if (parent is not null) parent.children.Remove(this);
        else oldScene?.RemoveRoot(SceneObject);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SceneObject.SetSceneRecursive(newParent.SceneObject.Scene);
        }
        else
        {
            var scene = oldScene ?? SceneObject.OwnerEngine.SceneManager.ActiveScene;
            scene.AddRoot(SceneObject);
            SceneObject.SetSceneRecursive(scene);
        }

        if (keepWorldPose)
        {
            if (parent is null)
            {
                localPosition = pos; localRotation = rot; localScale = scale;
            }
            else
            {
                parent.Refresh();
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.worldRotation) * rot);
                localPosition = parent.InverseTransformPoint(pos);
                localScale = scale / SafeScale(parent.worldScale);
            }
        }
        MarkDirty();
        SceneObject.RefreshActivation(wasActive);
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) { SceneObject.Scene?.MoveRoot(SceneObject, index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        // Walked as spans rather than split: game code looks parts up by path every frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var kids = current.children;
            for (var i = 0; i < kids.Count; i++)
            {
                if (part.SequenceEqual(kids[i].SceneObject.Name)) { next = kids[i]; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Finds the first descendant with this name, depth first (the transform itself excluded).</summary>
    public Transform? FindDeep(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.SceneObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies under it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (parent is not null) { parent.children.Remove(this); parent = null; }
        else SceneObject.Scene?.RemoveRoot(SceneObject);
    }

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        // By index: the hierarchy is walked on every move, and a list's enumerator checks its version at each step.
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X; local.M12 *= localScale.X; local.M13 *= localScale.X;
        local.M21 *= localScale.Y; local.M22 *= localScale.Y; local.M23 *= localScale.Y;
        local.M31 *= localScale.Z; local.M32 *= localScale.Z; local.M33 *= localScale.Z;
        local.Translation = localPosition;
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldMatrix = local * parent.worldMatrix;
            worldRotation = parent.worldRotation * localRotation;
            worldScale = parent.worldScale * localScale;
        }
        worldPosition = worldMatrix.Translation;
        worldDirty = false;
        inverseDirty = true;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-8f ? 1e-8f : s.X,
        MathF.Abs(s.Y) < 1e-8f ? 1e-8f : s.Y,
        MathF.Abs(s.Z) < 1e-8f ? 1e-8f : s.Z);
}
