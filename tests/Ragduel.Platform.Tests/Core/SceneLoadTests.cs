/*
 * Checks when a requested scene replaces the current one, what survives the change, how unknown
 * names are refused and that old scenes can be garbage collected. A scene is registered as a name
 * with a builder, and Load only notes the request; the change happens at the end of the frame. The
 * static Scenes calls act on the engine of the TestWorld made last, so each test creates its own
 * world first.
 */
using System.Runtime.CompilerServices;

namespace Ragduel.Platform.Tests.Core;

public sealed class SceneLoadTests
{
    [Fact]
    public void LoadReplacesScenesAtTheEndOfTheFrameAndKeepsKeptObjects()
    {
        var w = new TestWorld();
        var m = w.Engine.SceneManager;
        m.Register("Menu", scene => w.Probe(w.Object("MenuRoot"), "menu"));
        m.Register("Level", scene =>
        {
            w.Probe(w.Object("LevelRoot"), "level");
            // The object is switched off before the builder returns, and its probe then gets no
            // callback at all. Creation callbacks therefore wait until the whole scene is built.
            var hidden = w.Object("Hidden");
            w.Probe(hidden, "hidden");
            hidden.SetActive(false);
        });
        m.Loaded += (scene, mode) => w.Calls.Add($"loaded {scene.Name} {mode}");

        var loader = w.Object("Loader");
        var keeper = w.Probe(loader, "keep");
        EngineObject.KeepAcrossLoads(keeper);
        m.Load("Menu");
        w.Step();
        var menu = m.FindAll<Probe>().Single(p => p.Label == "menu");
        w.Take();

        keeper.OnUpdate = () =>
        {
            // Clears itself so that the load is requested only once.
            keeper.OnUpdate = null;
            Scenes.Load("Level");
            w.Calls.Add($"menu alive {EngineObject.Alive(menu)}");
        };
        w.Step();
        // The old scene still gets the rest of its frame after the request. Then its objects are
        // destroyed, the new ones are created, and Loaded is raised last.
        Assert.Equal(
        [
            "frame 2", "menu.Start", "keep.Update", "menu alive True", "menu.Update", "keep.LateUpdate", "menu.LateUpdate",
            "menu.OnDisable", "menu.OnDestroy", "level.Awake", "level.OnEnable",
            "loaded Level Single",
        ], w.Take());
        Assert.False(EngineObject.Alive(menu));
        Assert.True(EngineObject.Alive(keeper));
        Assert.Equal("Level", Scenes.ActiveName);
        // The kept probe comes before those of the new scene, and the one on the inactive object
        // is not found.
        Assert.Equal(["keep", "level"], m.FindAll<Probe>().Select(p => p.Label));
        Assert.Equal("keep", m.FindFirst<Probe>()!.Label);

        w.Step();
        Assert.Equal(["frame 3", "level.Start", "keep.Update", "level.Update", "keep.LateUpdate", "level.LateUpdate"], w.Take());
    }

    [Fact]
    public void UnknownSceneNamesAreRefusedWithTheKnownOnes()
    {
        var w = new TestWorld();
        // Registered in reverse, so the message must list the known names in sorted order.
        Scenes.Register("Level_2", _ => { });
        Scenes.Register("Level_1", _ => { });

        var ex = Assert.Throws<ArgumentException>(() => Scenes.Load("Levle_1"));

        Assert.Contains("'Levle_1'", ex.Message);
        Assert.Contains("Level_1, Level_2", ex.Message);
        Assert.False(w.Engine.SceneManager.IsLoadPending);
    }

    [Fact]
    public void AReplacedSceneIsCollectableOnceTheNextIsLoaded()
    {
        var w = new TestWorld();
        var m = w.Engine.SceneManager;
        // The last root destroyed by the load is the one a leftover reference would keep.
        m.Register("First", _ => { w.Object("A"); w.Object("B").Transform.SetParent(w.Object("Last").Transform); });
        m.Register("Second", _ => w.Object("Next"));
        m.Load("First");
        w.Step();
        // Only weak references are held here, since a strong one in this method could keep a root
        // alive through the collection.
        var first = Watch(m);

        m.Load("Second");
        w.Step(2);
        // The second collection also takes objects that were freed only once their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(first, r => Assert.False(r.IsAlive));
    }

    /// <summary>
    /// Not inlined, so that the roots it touches are not left in the caller's stack frame, where
    /// they would count as still in use.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] Watch(SceneManager m) => m.ActiveScene.Roots.Select(r => new WeakReference(r)).ToArray();
}
