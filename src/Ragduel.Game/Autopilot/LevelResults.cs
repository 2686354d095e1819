using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Watches the result window of each level and keeps the outcomes in order: a result counts when
/// its window opens, which is also when the game registers it. Runs late in the frame, after the game.
/// </summary>
public sealed class LevelResults : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<LevelResult> results = new();
    private UI_RF_FinalWindow? counted;
    private float levelStart;
    private string? levelScene;

    private LevelResults(Engine engine) => this.engine = engine;

    /// <summary>The engine's watcher, added to it when it has none yet.</summary>
    public static LevelResults For(Engine engine) => engine.GetSystem<LevelResults>() ?? engine.AddSystem(new LevelResults(engine));

    /// <summary>Every result so far, in order.</summary>
    public IReadOnlyList<LevelResult> All => results;

    public int Count => results.Count;
    public int Wins => results.Count(r => r.Won);

    /// <summary>When set, the game quits (saving) in the frame this many results are in.</summary>
    public int? StopAfter { get; set; }

    /// <summary>Raised once per result, in the frame its window opened.</summary>
    public event Action<LevelResult>? Added;

    void IEngineSystem.BeforeDraw()
    {
        var time = engine.Time.Time;
        var scene = engine.SceneManager.ActiveName;
        if (scene != levelScene)
        {
            levelScene = scene;
            levelStart = time;
        }
        // The counted window goes with its scene: holding on to it would keep the whole replaced
        // level (every object, mesh and body) alive until the next level's result.
        if (counted is not null && !EngineObject.Alive(counted)) counted = null;
        var window = UI_MainCanvas.Instance?.FinalWindow;
        if (!EngineObject.Alive(window) || ReferenceEquals(window, counted)) return;
        var won = EngineObject.Alive(window.WinWindow) && window.WinWindow.ActiveSelf;
        var failed = EngineObject.Alive(window.FailWindow) && window.FailWindow.ActiveSelf;
        if (!won && !failed) return;
        // One result per level scene: a window that opens again in the same scene is not a new level.
        counted = window;
        var result = new LevelResult(scene, won, time - levelStart);
        results.Add(result);
        Added?.Invoke(result);
        engine.Log.Info($"Level result {results.Count}: {scene} {(won ? "won" : "lost")} after {result.GameSeconds:F1} s.");
        if (StopAfter is { } n && results.Count >= n) engine.Quit();
    }
}
