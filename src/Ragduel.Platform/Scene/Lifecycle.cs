using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ragduel.Platform;

/// <summary>
/// Runs creation, enabling, starting and the per-frame callbacks of one engine's components.
/// Behaviours are listed per callback only when their type overrides it, so an empty callback
/// costs nothing per frame; the lists are walked by index and compacted after the walk.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<Component> pendingCreation = new();
    private int deferDepth;

    private readonly List<Behaviour?> fixedUpdates = new();
    private readonly List<Behaviour?> updates = new();
    private readonly List<Behaviour?> lateUpdates = new();
    private readonly List<Behaviour?> appListeners = new();
    private bool needsCompact;

    private static readonly Dictionary<Type, Overrides> overridesByType = new();
    private static readonly Lock overridesLock = new();

    [Flags]
    private enum Overrides
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
        App = 8,
    }

    internal Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>
    /// Holds back creation of components added inside the scope until it ends, so builders can
    /// set fields first. Scopes nest; creation runs when the outermost one closes.
    /// </summary>
    public DeferScope DeferCreation()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>Ends a <see cref="DeferCreation"/> scope.</summary>
    public readonly struct DeferScope(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndDefer();
    }

    private void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Creation may add more components; those are created at once since no scope is open.
        var batch = pendingCreation.ToArray();
        pendingCreation.Clear();
        foreach (var c in batch)
        {
            c.pendingCreation = false;
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy) continue;
            Activate(c);
        }
    }

    /// <summary>The object of <paramref name="c"/> became active (or it was added to an active one).</summary>
    internal void Activate(Component c)
    {
        if (deferDepth > 0)
        {
            if (!c.pendingCreation) { c.pendingCreation = true; pendingCreation.Add(c); }
            return;
        }
        if (!c.awoken)
        {
            c.awoken = true;
            if (c is Behaviour nb) Register(nb);
            try { c.Awake(); }
            catch (Exception ex) { engine.ReportCallbackError(c, nameof(Component.Awake), ex); }
            // Awake may have switched things off again.
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c is Behaviour b && b.Enabled) EnableBehaviour(b);
    }

    /// <summary>The object of <paramref name="c"/> became inactive.</summary>
    internal void Deactivate(Component c)
    {
        if (c is not Behaviour b) return;
        b.StopAllSequences();
        if (b.awoken && b.Enabled) DisableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        try { b.OnEnable(); }
        catch (Exception ex) { engine.ReportCallbackError(b, nameof(Behaviour.OnEnable), ex); }
        if (!b.started && !b.startQueued && !b.destroyed)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        try { b.OnDisable(); }
        catch (Exception ex) { engine.ReportCallbackError(b, nameof(Behaviour.OnDisable), ex); }
    }

    /// <summary>Destroys one component now: OnDisable if it was running, OnDestroy if it was created.</summary>
    internal void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            b.StopAllSequences();
            if (b.awoken && b.Enabled && c.SceneObject.ActiveInHierarchy) DisableBehaviour(b);
        }
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { engine.ReportCallbackError(c, nameof(Component.OnDestroy), ex); }
        }
        c.destroyed = true;
        if (c is Behaviour beh) Unregister(beh);
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    private void Register(Behaviour b)
    {
        var o = OverridesOf(b.GetType());
        if ((o & Overrides.Fixed) != 0) fixedUpdates.Add(b);
        if ((o & Overrides.Update) != 0) updates.Add(b);
        if ((o & Overrides.Late) != 0) lateUpdates.Add(b);
        if ((o & Overrides.App) != 0) appListeners.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        var o = OverridesOf(b.GetType());
        if ((o & Overrides.Fixed) != 0) Null(fixedUpdates, b);
        if ((o & Overrides.Update) != 0) Null(updates, b);
        if ((o & Overrides.Late) != 0) Null(lateUpdates, b);
        if ((o & Overrides.App) != 0) Null(appListeners, b);
        needsCompact = true;
    }

    private static void Null(List<Behaviour?> list, Behaviour b)
    {
        // Nulled rather than removed, so a walk in progress keeps its indices.
        var i = list.IndexOf(b);
        if (i >= 0) list[i] = null;
    }

    private static Overrides OverridesOf([DynamicallyAccessedMembers(Behaviour.Callbacks)] Type t)
    {
        lock (overridesLock)
        {
            if (overridesByType.TryGetValue(t, out var o)) return o;
            o = Overrides.None;
            if (Declares(t, nameof(Behaviour.FixedUpdate))) o |= Overrides.Fixed;
            if (Declares(t, nameof(Behaviour.Update))) o |= Overrides.Update;
            if (Declares(t, nameof(Behaviour.LateUpdate))) o |= Overrides.Late;
            if (Declares(t, nameof(Behaviour.OnApplicationPause)) || Declares(t, nameof(Behaviour.OnApplicationQuit))) o |= Overrides.App;
            overridesByType[t] = o;
            return o;
        }
    }

    private static bool Declares([DynamicallyAccessedMembers(Behaviour.Callbacks)] Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    internal void RunStarts()
    {
        // Starts added by a Start run in this same pass.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            startBatch.Sort(static (a, b) => a.creationIndex.CompareTo(b.creationIndex));
            foreach (var b in startBatch)
            {
                b.startQueued = false;
                if (b.started || b.destroyed) continue;
                // A behaviour switched off before its start waits for its next enable.
                if (!b.IsActiveAndEnabled) continue;
                b.started = true;
                try { b.Start(); }
                catch (Exception ex) { engine.ReportCallbackError(b, nameof(Behaviour.Start), ex); }
            }
        }
        startBatch.Clear();
    }

    internal void RunFixedUpdates() => Run(fixedUpdates, 0);
    internal void RunUpdates() => Run(updates, 1);
    internal void RunLateUpdates() => Run(lateUpdates, 2);

    private void Run(List<Behaviour?> list, int which)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case 0: b.FixedUpdate(); break;
                    case 1: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                engine.ReportCallbackError(b, which == 0 ? "FixedUpdate" : which == 1 ? "Update" : "LateUpdate", ex);
            }
        }
    }

    internal void SendPause(bool paused)
    {
        var count = appListeners.Count;
        for (var i = 0; i < count; i++)
        {
            var b = appListeners[i];
            if (b is null || !b.IsActiveAndEnabled) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception ex) { engine.ReportCallbackError(b, nameof(Behaviour.OnApplicationPause), ex); }
        }
    }

    internal void SendQuit()
    {
        var count = appListeners.Count;
        for (var i = 0; i < count; i++)
        {
            var b = appListeners[i];
            if (b is null || !b.IsActiveAndEnabled) continue;
            try { b.OnApplicationQuit(); }
            catch (Exception ex) { engine.ReportCallbackError(b, nameof(Behaviour.OnApplicationQuit), ex); }
        }
    }

    internal void CompactIfNeeded()
    {
        if (!needsCompact) return;
        needsCompact = false;
        fixedUpdates.RemoveAll(static b => b is null);
        updates.RemoveAll(static b => b is null);
        lateUpdates.RemoveAll(static b => b is null);
        appListeners.RemoveAll(static b => b is null);
    }
}
