using System.Diagnostics.CodeAnalysis;

namespace Ragduel.Platform;

/// <summary>
/// Base of everything that lives in the engine world: scene objects and their components.
/// Being destroyed is explicit state, asked through <see cref="Alive"/>; equality is never overloaded.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys the object at the end of the current frame; until then it stays readable.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.OwnerEngine.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.destroyed) return;
        if (seconds <= 0f) { Destroy(obj); return; }
        obj.OwnerEngine.QueueDestroyAfter(obj, seconds);
    }

    /// <summary>Destroys the object now: callbacks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.OwnerEngine.DestroyNow(obj);
    }

    /// <summary>Keeps a root scene object (or a component's object's root) alive across scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject obj)
    {
        var so = obj as SceneObject ?? ((Component)obj).SceneObject;
        so.OwnerEngine.SceneManager.Keep(so.Transform.Root.SceneObject);
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/>, as a child of <paramref name="parent"/> or at the root.</summary>
    public static SceneObject Spawn(Template template, Transform? parent = null) => template.Spawn(parent);

    internal abstract Engine OwnerEngine { get; }
}
