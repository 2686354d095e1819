using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The two ways a manager reaches its single instance. A field that holds nothing, or an instance
/// whose object has been destroyed (say with its level scene), counts as no instance.
/// </summary>
public static class InstanceAccess
{
    /// <summary>Lazy lookup: when the field is empty, search the loaded scenes and keep what was found (possibly nothing).</summary>
    public static T? Lazy<T>(ClassWide<T?> field) where T : Component
    {
        var current = field.Value;
        if (EngineObject.Alive(current)) return current;
        var engine = Engine.CurrentOrNull;
        current = engine?.SceneManager.FindFirst<T>();
        field.Value = current;
        return current;
    }

    /// <summary>
    /// Empties the field when it holds <paramref name="destroyed"/>: called from the instance's
    /// OnDestroy, so a replaced scene is not kept alive through its manager until the next lookup.
    /// </summary>
    public static void Release<T>(ClassWide<T?> field, T destroyed) where T : Component
    {
        if (ReferenceEquals(field.Value, destroyed)) field.Value = null;
    }

    /// <summary>Registered: the field as it stands; nothing is searched.</summary>
    public static T? Registered<T>(ClassWide<T?> field) where T : Component
    {
        var current = field.Value;
        return EngineObject.Alive(current) ? current : null;
    }
}
