namespace Ragduel.Platform;

/// <summary>
/// The registry of named scene builders and the loaded scenes of one engine. A load requested
/// during a frame happens at its end: old scenes out, the new one built (its components created),
/// then <see cref="Loaded"/> is raised; the new components start at the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private (string Name, LoadMode Mode)? pending;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        KeptScene = new Scene("KeptAcrossLoads");
        ActiveScene = new Scene("Untitled");
        loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene has been built, with the scene and the load mode.</summary>
    public event Action<Scene, LoadMode>? Loaded;

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Name of the active scene.</summary>
    public string ActiveName => ActiveScene.Name;

    /// <summary>The holder of objects kept across loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>True when a load is waiting for the end of the frame.</summary>
    public bool IsLoadPending => pending is not null;

    /// <summary>Registers (or replaces) the builder of the scene <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Requests a load at the end of this frame. An unknown name fails at once, naming the known ones.</summary>
    public void Load(string name, LoadMode mode = LoadMode.Single)
    {
        if (name is null || !builders.ContainsKey(name))
        {
            var known = builders.Count == 0 ? "none" : string.Join(", ", builders.Keys.Order(StringComparer.Ordinal));
            throw new ArgumentException($"Unknown scene '{name}'. Registered scenes: {known}.", nameof(name));
        }
        pending = (name, mode);
    }

    internal void Keep(SceneObject root)
    {
        if (ReferenceEquals(root.Scene, KeptScene)) return;
        root.Scene?.RemoveRoot(root);
        KeptScene.AddRoot(root);
        root.SetSceneRecursive(KeptScene);
    }

    /// <summary>Runs a requested load; called by the engine at the end of the frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (pending is not { } request) return;
        pending = null;
        if (request.Mode == LoadMode.Single)
        {
            foreach (var scene in loaded)
            {
                // Copy first: destroying detaches roots from the list being walked.
                var roots = scene.Roots.ToArray();
                foreach (var root in roots) engine.DestroyNow(root);
                scene.IsLoaded = false;
            }
            loaded.Clear();
        }
        var next = new Scene(request.Name);
        loaded.Add(next);
        var previous = ActiveScene;
        ActiveScene = next;
        using (engine.Lifecycle.DeferCreation())
        {
            try
            {
                builders[request.Name](next);
            }
            catch (Exception ex)
            {
                engine.ReportCallbackError(null, $"scene '{request.Name}' builder", ex);
            }
        }
        if (request.Mode == LoadMode.Additive) ActiveScene = previous.IsLoaded ? previous : next;
        Loaded?.Invoke(next, request.Mode);
    }

    /// <summary>First component of type <typeparamref name="T"/> on an active object of the loaded scenes (kept objects included).</summary>
    public T? FindFirst<T>() where T : class
    {
        var found = FindFirstIn<T>(KeptScene);
        for (var i = 0; found is null && i < loaded.Count; i++) found = FindFirstIn<T>(loaded[i]);
        return found;
    }

    // Roots by index: game code calls the finds every frame, and a foreach over the list interface allocates.
    private static T? FindFirstIn<T>(Scene scene) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        FindAllIn(KeptScene, results);
        for (var i = 0; i < loaded.Count; i++) FindAllIn(loaded[i], results);
    }

    private static void FindAllIn<T>(Scene scene, List<T> results) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results);
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    public T[] FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list.ToArray();
    }
}
