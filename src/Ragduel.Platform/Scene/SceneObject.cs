namespace Ragduel.Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, an activity flag, a <see cref="Transform"/> and components.
/// New objects join the engine's active scene at the root.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly Engine engine;
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Creates an object in the current engine's active scene.</summary>
    public SceneObject(string name = "Object") : this(Engine.Current, name) { }

    /// <summary>Creates an object in <paramref name="engine"/>'s active scene.</summary>
    public SceneObject(Engine engine, string name = "Object")
    {
        this.engine = engine;
        Name = name;
        Transform = new Transform(this);
        Scene = engine.SceneManager.ActiveScene;
        Scene.AddRoot(this);
        activeInHierarchy = true;
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/> (local pose at identity).</summary>
    public SceneObject(string name, Transform parent) : this(parent.SceneObject.OwnerEngine, name)
    {
        Transform.SetParent(parent, keepWorldPose: false);
    }

    internal override Engine OwnerEngine => engine;

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine => engine;

    public string Name { get; set; }

    /// <summary>A free label used by lookups and by game rules (e.g. a finish volume).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number, free for game use (cameras and rays may filter on it).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's own activity flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// The first live component of sealed type <typeparamref name="T"/>: the same answer as
    /// <see cref="GetComponent{T}"/>, with the type test inlined at each caller instead of the shared
    /// generic cast, for lookups made every frame (the overlay's layout and pointer walk).
    /// </summary>
    internal T? Find<T>() where T : Component
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i].GetType() == typeof(T) && !components[i].destroyed) return System.Runtime.CompilerServices.Unsafe.As<T>(components[i]);
        return null;
    }

    /// <summary>
    /// Switches the object on or off. Creation, OnEnable and OnDisable of the affected
    /// components run inside this call.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var was = activeInHierarchy;
        activeSelf = value;
        RefreshActivation(was);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (c.SceneObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        c.Bind(this, engine.NextCreationIndex());
        components.Add(c);
        if (activeInHierarchy) engine.Lifecycle.Activate(c);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> is on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Depth-first search for a component of type <typeparamref name="T"/>: this object first, then its
    /// children in order. Inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the read-only list interface would allocate an enumerator per object searched.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in this subtree, depth first, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of type <typeparamref name="T"/> in this subtree, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>True when the object carries the given tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        // By index: a foreach over the read-only list interface allocates an enumerator per object.
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++) kids[i].SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Brings activeInHierarchy up to date for this subtree after a change that may have affected it.</summary>
    internal void RefreshActivation(bool wasActiveInHierarchy)
    {
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == wasActiveInHierarchy) return;
        PropagateActivation(now);
    }

    private void PropagateActivation(bool now)
    {
        activeInHierarchy = now;
        // Components react top-down, the way a switched-on subtree comes alive.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            if (now) engine.Lifecycle.Activate(c);
            else engine.Lifecycle.Deactivate(c);
        }
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (!child.activeSelf) continue;
            if (child.activeInHierarchy != now) child.PropagateActivation(now);
        }
    }

    internal void MarkDestroyedTree(List<SceneObject> order)
    {
        // Children go first so that a parent's OnDestroy still sees a consistent subtree above them.
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++) kids[i].SceneObject.MarkDestroyedTree(order);
        order.Add(this);
    }
}
