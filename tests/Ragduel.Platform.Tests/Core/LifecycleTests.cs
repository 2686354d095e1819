/*
 * Pins down the order in which behaviours get their callbacks as they are added, switched, paused
 * and quit. Probes write into the list of a TestWorld, whose Step also adds a "frame N" mark, and
 * Take hands over the entries and empties the list. The tests compare whole lists, so a callback
 * that is missing, extra or out of place fails them.
 */
namespace Ragduel.Platform.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void CreationRunsAtAddStartBeforeFirstUpdateAndLateComersStartNextFrame()
    {
        var w = new TestWorld();
        var a = w.Probe(w.Object("A"), "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], w.Take());

        // OnUpdate runs every frame, so the flag keeps it from adding another probe in frame 2.
        var added = false;
        a.OnUpdate = () =>
        {
            if (added) return;
            added = true;
            w.Probe(a.SceneObject, "b");
        };
        // The probe added during a.Update is created inside that call, but gets neither Update nor
        // LateUpdate in frame 1, because its Start waits for frame 2.
        w.Step(2);
        Assert.Equal(
        [
            "frame 1", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate",
            "frame 2", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        ], w.Take());
    }

    [Fact]
    public void SwitchesRunEnableAndDisableInsideTheCallAndSilenceFrameCallbacks()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        var a = w.Probe(parent, "a");
        w.Probe(w.Object("Child", parent.Transform), "c");
        w.Step();
        w.Take();

        // The "off", "on" and "enabled" marks are added right after each switch, so callbacks
        // listed before a mark ran inside the call. Frames 2 and 3 stay empty while the parent is
        // off.
        parent.SetActive(false);
        w.Calls.Add("off");
        w.Step(2);
        parent.SetActive(true);
        w.Calls.Add("on");
        // Disabling one behaviour leaves its object active, so the child's probe still gets frame
        // 4.
        a.Enabled = false;
        w.Step();
        a.Enabled = true;
        w.Calls.Add("enabled");
        Assert.Equal(
        [
            "a.OnDisable", "c.OnDisable", "off", "frame 2", "frame 3",
            "a.OnEnable", "c.OnEnable", "on", "a.OnDisable", "frame 4", "c.Update", "c.LateUpdate",
            "a.OnEnable", "enabled",
        ], w.Take());
    }

    [Fact]
    public void CreationWaitsForTheFirstActivation()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        parent.SetActive(false);
        var child = w.Object("Child", parent.Transform);
        // Adding to an inactive object records nothing, not even Awake, however many frames pass.
        w.Probe(parent, "p");
        w.Probe(child, "c");
        var off = w.Probe(child, "off");
        off.Enabled = false;
        w.Step(2);
        Assert.Equal(["frame 1", "frame 2"], w.Take());

        parent.SetActive(true);
        // A disabled behaviour is created too, but neither enabled nor started.
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "off.Awake"], w.Take());
        w.Step();
        Assert.Equal(["frame 3", "p.Start", "c.Start", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], w.Take());

        // Off and on again: creation does not repeat.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], w.Take());
    }

    [Fact]
    public void AppEventsReachListeningBehaviours()
    {
        var store = new MemorySettingsStore();
        var w = new TestWorld(store);
        w.Probe(w.Object("A"), "a");
        var sleeping = w.Object("Sleeping");
        w.Probe(sleeping, "s");
        sleeping.SetActive(false);
        w.Step();
        w.Take();

        w.Engine.SetPaused(true);
        // The repeated pause, like the second Quit below, must give no second callback. The probe
        // on the inactive object hears none of these events.
        w.Engine.SetPaused(true);
        w.Engine.SetPaused(false);
        w.Engine.Settings.SetInt("coins", 3);
        w.Engine.Quit();
        w.Engine.Quit();
        Assert.Equal(["a.Pause", "a.Resume", "a.Quit"], w.Take());
        Assert.True(w.Engine.QuitRequested);
        // The value must have reached the store by the time Quit returns, with no separate save
        // call.
        Assert.Equal(3, store.Saved["coins"]);
    }
}
