namespace Ragduel.Platform.Tests.Core;

/// <summary>A headless engine that rethrows callback errors, with one shared list of recorded calls.</summary>
internal sealed class TestWorld
{
    public TestWorld(ISettingsStore? store = null, float frameTime = 1f / 60f)
    {
        Logs = new MemoryLogSink();
        Engine = new Engine(new EngineOptions
        {
            ThrowOnCallbackError = true,
            Log = new PlatformLog(Logs),
            SettingsStore = store,
            Seed = 1,
            AppVersion = "1.2.3",
        });
        Host = new HeadlessHost(Engine, frameTime);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Logs { get; }
    public List<string> Calls { get; } = new();

    /// <summary>Runs frames, writing "frame N" into the call list before each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Calls.Add($"frame {Engine.Time.FrameCount + 1}");
            Host.Step();
        }
    }

    public SceneObject Object(string name, Transform? parent = null) =>
        parent is null ? new SceneObject(Engine, name) : new SceneObject(name, parent);

    /// <summary>Adds a probe that writes its callbacks as "label.Callback".</summary>
    public Probe Probe(SceneObject obj, string label)
    {
        var p = new Probe { Label = label, Calls = Calls };
        return obj.AddComponent(p);
    }

    /// <summary>The calls recorded since the last call to this method.</summary>
    public List<string> Take()
    {
        var copy = new List<string>(Calls);
        Calls.Clear();
        return copy;
    }
}
