using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// One game world for a test: a headless engine at 60 frames a second that rethrows callback errors,
/// in-memory settings and analytics, a log to read, a hand-set clock, physics with gravity (unless
/// the test turns it off), animation, and a synthetic pointer driving the real event system on a
/// 1080 × 1920 screen. A world made from an earlier world's store is the next run of the same install.
/// </summary>
internal sealed class TestWorld
{
    public static readonly DateTime FirstDay = new(2026, 3, 14, 9, 30, 0);

    /// <summary>Seconds of game time in one frame.</summary>
    public const float FrameTime = 1f / 60f;

    public TestWorld(MemorySettingsStore? store = null, string version = "1.0.0", DateTime? now = null,
        int seed = 7, bool gravity = true, int socialInitFrames = 3, bool socialInitSucceeds = true)
    {
        Store = store ?? new MemorySettingsStore();
        Clock = new ManualWallClock(now ?? FirstDay);
        Engine = new Engine(new EngineOptions
        {
            SettingsStore = Store,
            Log = new PlatformLog(LogLines),
            Clock = Clock,
            AppVersion = version,
            Seed = seed,
            ThrowOnCallbackError = true,
        });
        Analytics = AnalyticsServices.InMemory(Product, Social, Progression, socialInitFrames, socialInitSucceeds);
        Engine.AddSystem(Analytics);
        Physics = PhysicsWorld.For(Engine);
        if (!gravity) Physics.Gravity = Vector3.Zero;
        AnimationSystem.For(Engine);
        Pointer = InputSystem.For(Engine).UseSyntheticPointer();
        UISystem.For(Engine);
        Host = new HeadlessHost(Engine, FrameTime);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld Physics { get; }
    public SyntheticPointer Pointer { get; }
    public MemorySettingsStore Store { get; }
    public ManualWallClock Clock { get; }
    public MemoryLogSink LogLines { get; } = new();
    public AnalyticsServices Analytics { get; }
    public AnalyticsRecorder Product { get; } = new();
    public AnalyticsRecorder Social { get; } = new();
    public AnalyticsRecorder Progression { get; } = new();

    public ScenesLoader Loader => ScenesLoader.Instance!;
    public PlayerData Record => GameManager.Instance!.playerData;
    public string ActiveScene => Engine.SceneManager.ActiveName;

    /// <summary>Seconds of game time in one frame.</summary>
    public float Frame => Host.FrameTime;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps whole frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public SceneObject Object(string name, Transform? parent = null) =>
        parent is null ? new SceneObject(Engine, name) : new SceneObject(name, parent);

    /// <summary>How many info lines read exactly <paramref name="text"/>.</summary>
    public int InfoCount(string text) => LogLines.Lines.Count(l => l.Level == LogLevel.Info && l.Message == text);

    /// <summary>A catalogue with the given level counts per mission; level l of mission m is scene "M{m}_L{l}".</summary>
    public static GameCatalogue Catalogue(params int[] levelsPerMission)
    {
        var catalogue = new GameCatalogue();
        for (var m = 0; m < levelsPerMission.Length; m++)
        {
            var mission = new Mission();
            for (var l = 0; l < levelsPerMission[m]; l++)
                mission.levels.Add(new LevelData { sceneName = $"M{m}_L{l}", WinReward = 100 + 10 * l, EnemyHealth = 50 + l });
            catalogue.missions.Add(mission);
        }
        return catalogue;
    }

    /// <summary>Installs the game with stand-in level scenes and runs until the first level is loaded.</summary>
    public TestWorld Boot(GameCatalogue catalogue)
    {
        GameSetup.Install(Engine, "unused", new GameSetupOptions { Catalogue = catalogue, Analytics = Analytics });
        // Frame 1 builds Boot; frame 2 starts the scene loader, whose level load happens at its end.
        Host.Step(2);
        return this;
    }

    /// <summary>The overlay of the level scene built last by <see cref="BootWithOverlay"/>.</summary>
    public LevelOverlay? Overlay { get; private set; }

    /// <summary>
    /// Installs the game with one mission of <paramref name="levels"/> levels ("L0", "L1", ...; reward
    /// 100, fail reward 25), each scene a camera and the overlay, and runs until the first level has started.
    /// </summary>
    public TestWorld BootWithOverlay(int levels = 3)
    {
        var mission = new Mission();
        for (var l = 0; l < levels; l++) mission.levels.Add(new LevelData { sceneName = $"L{l}", WinReward = 100, FailReward = 25 });
        var catalogue = new GameCatalogue();
        catalogue.missions.Add(mission);
        GameSetup.Install(Engine, "unused", new GameSetupOptions
        {
            Catalogue = catalogue,
            Analytics = Analytics,
            LevelScenes = (scene, level) =>
            {
                AddCamera(Vector3.Zero);
                Overlay = OverlayBuilder.Build(1);
            },
        });
        Host.Step(3);
        return this;
    }

    /// <summary>Wins the current level and continues to the next one, as the win window does.</summary>
    public void WinAndContinue()
    {
        Loader.RegisterWin();
        Loader.NextScene();
        Host.Step();
    }

    /// <summary>The main camera at <paramref name="position"/>, looking along +Z.</summary>
    public Camera AddCamera(Vector3 position, float fieldOfView = 60f)
    {
        var so = new SceneObject(Engine, "Main Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = position;
        var camera = so.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public GameManager AddGameManager(int coins)
    {
        var manager = new SceneObject(Engine, "Game").AddComponent<GameManager>();
        manager.playerData.coins = coins;
        return manager;
    }

    /// <summary>
    /// A registered level manager whose player drives a bare fighter. The manager is switched
    /// off and the characters are inactive: these tests drive the overlay, not the duel.
    /// </summary>
    public DragLevel AddDragLevel()
    {
        var characters = new SceneObject(Engine, "Characters");
        characters.SetActive(false);
        var player = new SceneObject("Player", characters.Transform).AddComponent<PlayerController>();
        var fighter = new SceneObject("Fighter", characters.Transform).AddComponent<PhysicsController>();
        player.physicsController = fighter;
        fighter.ik_controller = fighter.SceneObject.AddComponent<IK_Controller>();
        var hand = new SceneObject(Engine, "LHand_Target");
        hand.Transform.Position = new Vector3(0.57f, 1.2f, 3f);
        fighter.LHand_TargetPoint = hand.Transform;
        var level = new LevelManager { player = player, Enabled = false };
        new SceneObject(Engine, "Level").AddComponent(level);
        return new DragLevel(level, fighter, hand.Transform);
    }

    /// <summary>Presses at the first point, moves through the rest, one frame each, and lets go.</summary>
    public void Drag(params Vector2[] path)
    {
        Pointer.Press(path[0]);
        for (var i = 1; i < path.Length; i++) Pointer.Move(path[i]);
        Pointer.Release();
        Host.Step(path.Length + 1);
    }

    /// <summary>Taps the centre of <paramref name="rect"/> and runs the two frames of the tap.</summary>
    public void Tap(UIRect rect)
    {
        Pointer.Tap(rect.ScreenRect.Center);
        Host.Step(2);
    }

    /// <summary>A call as "Call(arg, arg)", with dictionaries as {key=value, ...} in their own order.</summary>
    public static string Describe(AnalyticsCall call) => $"{call.Call}({string.Join(", ", call.Args.Select(Describe))})";

    private static string Describe(object? value) => value switch
    {
        null => "null",
        IEnumerable<KeyValuePair<string, object>> map => "{" + string.Join(", ", map.Select(kv => $"{kv.Key}={kv.Value}")) + "}",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
    };

    /// <summary>The stored player record, as the store last saved it.</summary>
    public PlayerData? StoredRecord() =>
        Store.Saved.TryGetValue("PlayerData", out var text) ? JsonRecords.FromJson<PlayerData>((string)text) : null;
}
