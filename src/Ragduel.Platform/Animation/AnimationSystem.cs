namespace Ragduel.Platform;

/// <summary>
/// The animation step of the frame: advances every active <see cref="AnimationController"/>,
/// writes its bones and runs its IK pass. Installed in an engine by the first controller created.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<AnimationController?> controllers = new();
    private bool needsCompact;

    /// <summary>The engine's animation system, added to it on first use.</summary>
    public static AnimationSystem For(Engine engine) => engine.GetSystem<AnimationSystem>() ?? engine.AddSystem(new AnimationSystem());

    /// <summary>Controllers created and not destroyed.</summary>
    public int ControllerCount
    {
        get
        {
            var n = 0;
            foreach (var c in controllers) if (c is not null) n++;
            return n;
        }
    }

    internal void Register(AnimationController controller) => controllers.Add(controller);

    internal void Unregister(AnimationController controller)
    {
        // Nulled rather than removed, so a walk in progress keeps its indices.
        var i = controllers.IndexOf(controller);
        if (i < 0) return;
        controllers[i] = null;
        needsCompact = true;
    }

    /// <inheritdoc />
    public void Animate(float dt)
    {
        // Indexed: a controller created during the walk is stepped from the next frame on.
        var count = controllers.Count;
        for (var i = 0; i < count; i++) controllers[i]?.Step(dt);
        if (!needsCompact) return;
        controllers.RemoveAll(static c => c is null);
        needsCompact = false;
    }
}
