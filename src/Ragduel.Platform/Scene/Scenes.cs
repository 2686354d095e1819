/*
 * Static shorthand that forwards scene registration, loading, lookup and load events to the
 * current engine's SceneManager and holds no state itself.
 */
namespace Ragduel.Platform;

/// <summary>The running engine's scenes, for game code: see <see cref="SceneManager"/>.</summary>
public static class Scenes
{
    /// <summary>
    /// Looked up on every use rather than cached, so calls follow Engine.Current if it changes.
    /// </summary>
    private static SceneManager M => Engine.Current.SceneManager;

    public static void Register(string name, Action<Scene> builder) => M.Register(name, builder);
    public static void Load(string name, LoadMode mode = LoadMode.Single) => M.Load(name, mode);
    public static string ActiveName => M.ActiveName;
    public static Scene ActiveScene => M.ActiveScene;

    public static event Action<Scene, LoadMode>? Loaded
    {
        add => M.Loaded += value;
        // Removal goes to the manager current now, so unsubscribe under the same engine that was
        // current when subscribing.
        remove => M.Loaded -= value;
    }

    public static T? FindFirst<T>() where T : class => M.FindFirst<T>();
    public static T[] FindAll<T>() where T : class => M.FindAll<T>();
    public static void FindAll<T>(List<T> results) where T : class => M.FindAll(results);
}
