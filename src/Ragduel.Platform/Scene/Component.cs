namespace Ragduel.Platform;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>.
/// Lifecycle: <see cref="Awake"/> runs once, when the component is added to an object that is active
/// in the hierarchy or at the object's first activation after that; <see cref="OnDestroy"/> runs once
/// when the component or its object is destroyed (only if it was awake). Behaviours add the rest.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;
    internal int creationIndex;
    internal bool awoken;
    internal bool pendingCreation;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => sceneObject!.Transform;

    /// <summary>The object's name.</summary>
    public string Name => sceneObject!.Name;

    /// <summary>The engine the component lives in.</summary>
    public Engine Engine => sceneObject!.Engine;

    internal override Engine OwnerEngine => sceneObject!.Engine;

    internal void Bind(SceneObject owner, int index)
    {
        sceneObject = owner;
        creationIndex = index;
    }

    /// <summary>Called once when the component comes to life (see the class summary for when).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
