using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>A headless engine with physics (no gravity), rethrowing callback errors, with its log kept in memory.</summary>
internal sealed class GameWorld
{
    public GameWorld(int seed = 7)
    {
        Logs = new MemoryLogSink();
        Engine = new Engine(new EngineOptions
        {
            ThrowOnCallbackError = true,
            Log = new PlatformLog(Logs),
            Seed = seed,
            AppVersion = "1.0.0",
        });
        Physics = PhysicsWorld.For(Engine);
        Physics.Gravity = Vector3.Zero;
        AnimationSystem.For(Engine);
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld Physics { get; }
    public MemoryLogSink Logs { get; }

    /// <summary>Seconds of game time in one frame.</summary>
    public float Frame => Host.FrameTime;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps whole frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public SceneObject Object(string name, Transform? parent = null) =>
        parent is null ? new SceneObject(Engine, name) : new SceneObject(name, parent);

    /// <summary>How many info lines read exactly <paramref name="text"/>.</summary>
    public int InfoCount(string text) => Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message == text);
}
