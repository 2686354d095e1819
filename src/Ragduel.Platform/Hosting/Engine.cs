namespace Ragduel.Platform;

/// <summary>
/// One game world: its objects and scenes, time, sequences, stored settings, log and subsystems.
/// Hosts drive it one frame at a time with <see cref="Update"/> then <see cref="EndFrame"/>; the
/// window host draws in between. Both hosts run the same order:
/// time → physics steps (fixed callbacks, step, reports, physics-step waits) → input → starts →
/// updates and frame waits → animation → after-frame updates → (draw) → end-of-frame waits,
/// destroys and a requested scene load.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? current;

    private readonly List<IEngineSystem> systems = new();

    // GetSystem's answers by the type asked for. Systems are only ever added, at the end, so the first
    // one of a type, once found, stays the answer; asked for every frame (the main camera, the pointer).
    private readonly Dictionary<Type, IEngineSystem> systemByType = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> delayedDestroys = new();
    private readonly List<SceneObject> destroyOrder = new();
    private int creationCounter;

    /// <summary>Creates an engine and makes it current on this thread.</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new FrameTime();
        Log = options.Log ?? PlatformLog.StandardError();
        Settings = new StoredSettings(options.SettingsStore ?? new MemorySettingsStore(), Log);
        Random = new RandomNumbers(options.Seed);
        Clock = options.Clock ?? new SystemWallClock();
        AppVersion = options.AppVersion ?? AppInfo.EntryVersion();
        ThrowOnCallbackError = options.ThrowOnCallbackError;
        Headless = options.Headless;
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        SceneManager = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>The engine running on this thread, or null.</summary>
    public static Engine? CurrentOrNull => current;

    public FrameTime Time { get; }
    public PlatformLog Log { get; }
    public StoredSettings Settings { get; }
    public RandomNumbers Random { get; }
    public IWallClock Clock { get; }
    public string AppVersion { get; }
    public Lifecycle Lifecycle { get; }
    public SequenceRunner Sequences { get; }
    public SceneManager SceneManager { get; }

    /// <summary>The drawing surface's size; headless hosts keep the default 1080 × 1920.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Tests set this so that an exception in a callback fails the test instead of being logged.</summary>
    public bool ThrowOnCallbackError { get; set; }

    /// <summary>When set, each frame's phases are timed into it (benchmarks, the frame-time overlay).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>True once a quit has been requested (by the game or the host).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// No window ever draws this engine's scenes: builders may leave out what only reaches pixels
    /// (merged meshes' vertices), as long as the scene holds the same objects and components.
    /// </summary>
    public bool Headless { get; }

    /// <summary>True between a pause and the matching resume.</summary>
    public bool Paused { get; private set; }

    /// <summary>Raised for every exception caught around a callback, after it was logged.</summary>
    public event Action<Exception>? CallbackError;

    /// <summary>Makes this engine the one that static facades such as <see cref="GameTime"/> talk to.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Adds a subsystem; hooks run in the order systems were added. Adding one from inside another's
    /// hook is allowed (the hooks walk the list by index); it joins from the next hook on.</summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>The first subsystem of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        if (systemByType.TryGetValue(typeof(T), out var known)) return System.Runtime.CompilerServices.Unsafe.As<T>(known);
        foreach (var s in systems)
        {
            if (s is not T t) continue;
            systemByType[typeof(T)] = s;
            return t;
        }
        return null;
    }

    internal int NextCreationIndex() => ++creationCounter;

    /// <summary>Steps 1 to 7 of the frame: everything before drawing.</summary>
    public void Update(float realDeltaSeconds)
    {
        MakeCurrent();
        var profile = Profile;
        profile?.BeginFrame();
        for (var i = 0; i < systems.Count; i++) systems[i].BeginFrame(realDeltaSeconds);
        Time.BeginFrame(realDeltaSeconds);

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            profile?.Mark(FramePhase.Logic);
            var dt = Time.FixedDeltaTime;
            for (var i = 0; i < systems.Count; i++) systems[i].PhysicsStep(dt);
            for (var i = 0; i < systems.Count; i++) systems[i].AfterPhysicsStep();
            profile?.Mark(FramePhase.Physics);
            profile?.CountPhysicsStep();
            Time.InFixedStep = false;
            Sequences.ResumePhysicsStep();
        }
        profile?.Mark(FramePhase.Logic);

        for (var i = 0; i < systems.Count; i++) systems[i].ProcessInput();
        profile?.Mark(FramePhase.Input);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Sequences.ResumeFrame();
        profile?.Mark(FramePhase.Logic);
        var frameDt = Time.FrameDelta;
        for (var i = 0; i < systems.Count; i++) systems[i].Animate(frameDt);
        profile?.Mark(FramePhase.Animation);
        Lifecycle.RunLateUpdates();
        profile?.Mark(FramePhase.Logic);
        for (var i = 0; i < systems.Count; i++) systems[i].BeforeDraw();
        profile?.Mark(FramePhase.BeforeDraw);
    }

    /// <summary>Step 9 of the frame: end-of-frame waits, destroys, and a requested scene load.</summary>
    public void EndFrame()
    {
        var profile = Profile;
        profile?.Resume();
        Sequences.ResumeEndOfFrame();
        profile?.Mark(FramePhase.Logic);
        var now = Time.TimeAsDouble;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].At > now + 1e-6) continue;
            QueueDestroy(delayedDestroys[i].Obj);
            delayedDestroys.RemoveAt(i);
        }
        // A destroy may queue more destroys; they all take effect in this frame.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        SceneManager.ApplyPendingLoad();
        Lifecycle.CompactIfNeeded();
        for (var i = 0; i < systems.Count; i++) systems[i].FrameEnded();
        profile?.Mark(FramePhase.EndFrame);
    }

    /// <summary>Runs one whole frame without drawing.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Update(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>
    /// A hash of the simulation's state now: the clock, the random numbers drawn, and every system that
    /// is an <see cref="IStateHashSource"/> (the physics bodies, the game's own state), in system order.
    /// Two runs of the same input give the same hash frame after frame.
    /// </summary>
    public ulong StateHash()
    {
        var hash = new StateHasher();
        hash.Add(Time.FrameCount);
        hash.Add(Time.TimeAsDouble);
        hash.Add(Time.FixedTimeAsDouble);
        hash.Add(Time.RealTimeAsDouble);
        hash.Add(Time.Frozen);
        hash.Add(Time.TimeScale);
        hash.Add(Time.EffectTimeScale);
        hash.Add(Random.Draws);
        for (var i = 0; i < systems.Count; i++)
            if (systems[i] is IStateHashSource source) source.AddState(ref hash);
        return hash.Value;
    }

    /// <summary>Tells every listening behaviour that the app is paused (true) or resumed (false).</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        MakeCurrent();
        Lifecycle.SendPause(paused);
    }

    /// <summary>Tells every listening behaviour that the app quits; the host exits after this.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        MakeCurrent();
        Lifecycle.SendQuit();
        Settings.Flush();
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroyAfter(EngineObject obj, float seconds) => delayedDestroys.Add((obj, Time.TimeAsDouble + seconds));

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is Component c)
        {
            Lifecycle.DestroyComponent(c, detach: true);
            return;
        }
        var so = (SceneObject)obj;
        destroyOrder.Clear();
        so.MarkDestroyedTree(destroyOrder);
        // Copy: callbacks below may destroy more and reuse the order list. Emptied at once, so the
        // list does not hold the destroyed tree (a replaced scene's last root, and all it reaches).
        var order = destroyOrder.ToArray();
        destroyOrder.Clear();
        foreach (var o in order)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++) Lifecycle.DestroyComponent(comps[i], detach: false);
            o.destroyed = true;
        }
        so.Transform.DetachForDestroy();
    }

    internal void ReportCallbackError(Component? where, string callback, Exception ex)
    {
        var place = where is null ? callback : $"{where.GetType().Name}.{callback} on '{where.SceneObject?.Name}'";
        Log.Error($"{place}: {ex}");
        CallbackError?.Invoke(ex);
        if (ThrowOnCallbackError) throw new CallbackException(place, ex);
    }
}
