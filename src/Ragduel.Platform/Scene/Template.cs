using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// A named recipe that builds a fresh object tree. Every spawn runs the recipe anew, so copies
/// share nothing. Components added by the recipe are created (Awake, OnEnable) only after the
/// recipe has finished, so they see the field values the recipe set.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    /// <param name="name">Name of the root object of every copy.</param>
    /// <param name="build">Fills the fresh root object: children, components and their fields.</param>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds a copy as a child of <paramref name="parent"/> (local pose at identity), or at the root.</summary>
    public SceneObject Spawn(Transform? parent = null)
    {
        var engine = parent?.SceneObject.Engine ?? Engine.Current;
        SceneObject root;
        using (engine.Lifecycle.DeferCreation())
        {
            root = new SceneObject(engine, Name);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            build(root);
        }
        return root;
    }

    /// <summary>Builds a copy at a world pose, optionally under a parent.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = parent?.SceneObject.Engine ?? Engine.Current;
        SceneObject root;
        using (engine.Lifecycle.DeferCreation())
        {
            root = new SceneObject(engine, Name);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
            build(root);
        }
        return root;
    }

    public override string ToString() => Name;
}
