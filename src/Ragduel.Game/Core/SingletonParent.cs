using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Base of the managers that register their single instance when created (level manager, main overlay).</summary>
public abstract class SingletonParent : Behaviour
{
    /// <summary>
    /// Returns the instance to register: this component when <paramref name="instance"/> is absent,
    /// otherwise <paramref name="instance"/>, after logging the duplicate. The first one stays registered.
    /// </summary>
    protected SingletonParent _Awake(SingletonParent? instance)
    {
        if (!Alive(instance)) return this;
        Log.Error("Попытка повторного создания синглтона - " + instance!.GetType().Name);
        return instance;
    }
}
