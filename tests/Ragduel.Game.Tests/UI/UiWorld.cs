using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

/// <summary>
/// A headless world for overlay tests: a 1080 × 1920 screen, a synthetic pointer driving the real
/// event system, in-memory settings and a log to read.
/// </summary>
internal sealed class UiWorld
{
    public const float FrameTime = 1f / 60f;

    public UiWorld(int seed = 7)
    {
        Engine = new Engine(new EngineOptions
        {
            SettingsStore = Store,
            Log = new PlatformLog(LogLines),
            Seed = seed,
            ThrowOnCallbackError = true,
        });
        Host = new HeadlessHost(Engine, FrameTime);
        Pointer = InputSystem.For(Engine).UseSyntheticPointer();
        UISystem.For(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SyntheticPointer Pointer { get; }
    public MemorySettingsStore Store { get; } = new();
    public MemoryLogSink LogLines { get; } = new();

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
    public DragLevel AddLevel()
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

    /// <summary>The overlay of the level scene built last by <see cref="Boot"/>.</summary>
    public LevelOverlay? Overlay { get; private set; }

    /// <summary>
    /// Installs the game with one mission of <paramref name="levels"/> levels ("L0", "L1", ...; reward
    /// 100, fail reward 25), each scene a camera and the overlay, and runs until the first level has started.
    /// </summary>
    public UiWorld Boot(int levels = 3)
    {
        var mission = new Mission();
        for (var l = 0; l < levels; l++) mission.levels.Add(new LevelData { sceneName = $"L{l}", WinReward = 100, FailReward = 25 });
        var catalogue = new GameCatalogue();
        catalogue.missions.Add(mission);
        GameSetup.Install(Engine, "unused", new GameSetupOptions
        {
            Catalogue = catalogue,
            Analytics = AnalyticsServices.InMemory(),
            LevelScenes = (scene, level) =>
            {
                AddCamera(Vector3.Zero);
                Overlay = OverlayBuilder.Build(1);
            },
        });
        Host.Step(3);
        return this;
    }

    public PlayerData Record => GameManager.Instance!.playerData;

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
}
