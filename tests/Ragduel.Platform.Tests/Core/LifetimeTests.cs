/*
 * Checks how objects come to life from a template and how they end, either at the end of the
 * frame, after a delay or at once. Destroy only marks an object, so it stays alive for the rest of
 * the frame, while DestroyImmediate finishes inside the call. Alive is the question the tests ask
 * throughout, because a C# reference to a destroyed object does not become null by itself.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Core;

public sealed class LifetimeTests
{
    /// <summary>
    /// The values are set after AddComponent has returned, so Awake must wait until the builder is
    /// done. If it ran inside AddComponent, ValueAtAwake would be 0 instead of 5 and 7.
    /// </summary>
    private static readonly Template coinTemplate = new("Coin", root =>
    {
        root.AddComponent<Coin>().Value = 5;
        new SceneObject("Shine", root.Transform).AddComponent<Coin>().Value = 7;
    });

    [Fact]
    public void SpawnsAreIndependentCopiesAndAwakeSeesTheBuiltFields()
    {
        var w = new TestWorld();
        var holder = w.Object("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        // Spawned under a parent without a position, the copy sits exactly on the holder, at (10,
        // 0, 0). The second form gives a place and leaves the copy without a parent.
        var a = EngineObject.Spawn(coinTemplate, holder.Transform);
        var b = coinTemplate.Spawn(new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(5, a.GetComponent<Coin>()!.ValueAtAwake);
        Assert.Equal(7, a.Transform.Find("Shine")!.SceneObject.GetComponent<Coin>()!.ValueAtAwake);
        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(10, 0, 0), a.Transform.Position);
        Assert.Null(b.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);

        // Changing one copy's field and its child's name must leave the other copy as the template
        // built it.
        a.GetComponent<Coin>()!.Value = 99;
        a.Transform.Find("Shine")!.SceneObject.Name = "Renamed";
        Assert.Equal(5, b.GetComponent<Coin>()!.Value);
        Assert.NotNull(b.Transform.Find("Shine"));
        Assert.NotSame(a.GetComponent<Coin>(), b.GetComponent<Coin>());
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var w = new TestWorld();
        var obj = w.Object("Doomed");
        var child = w.Object("Child", obj.Transform);
        var p = w.Probe(obj, "p");
        var aliveInUpdate = new List<bool>();
        // Both the object and its component still count as alive after the call, and LateUpdate
        // still follows. OnDisable and OnDestroy come only when the frame ends, and the child goes
        // with its parent.
        p.OnUpdate = () =>
        {
            EngineObject.Destroy(obj);
            aliveInUpdate.Add(EngineObject.Alive(obj));
            aliveInUpdate.Add(EngineObject.Alive(p));
        };
        w.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "frame 1", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], w.Take());
        Assert.Equal([true, true], aliveInUpdate);
        Assert.False(EngineObject.Alive(obj));
        Assert.False(EngineObject.Alive(child));
        Assert.False(EngineObject.Alive(p));
        Assert.False(EngineObject.Alive(null));
        Assert.Null(w.Engine.SceneManager.FindFirst<Probe>());
        w.Step();
        Assert.Equal(["frame 2"], w.Take());
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    public void DelayedDestroyCountsGameTime(float timeScale, int frames)
    {
        // A host step is 1/60 s of real time. At half speed it adds only 1/120 s of game time, so
        // the delay of 0.5 s takes 60 frames instead of 30. The object must live through all but
        // the last of them.
        var w = new TestWorld();
        w.Engine.Time.TimeScale = timeScale;
        var obj = w.Object("Fading");
        EngineObject.Destroy(obj, 0.5f);
        w.Host.Step(frames - 1);
        Assert.True(EngineObject.Alive(obj));
        w.Host.Step();
        Assert.False(EngineObject.Alive(obj));
    }

    [Fact]
    public void DestroyImmediateActsInsideTheCall()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent");
        var obj = w.Object("Gone", parent.Transform);
        w.Probe(obj, "g");
        var keep = w.Object("Keep");
        var extra = w.Probe(keep, "k");
        w.Take();

        // The first call destroys a whole object and detaches it from its parent; the second
        // removes only a component and leaves its object alive.
        EngineObject.DestroyImmediate(obj);
        EngineObject.DestroyImmediate(extra);
        Assert.Equal(["g.OnDisable", "g.OnDestroy", "k.OnDisable", "k.OnDestroy"], w.Take());
        Assert.False(EngineObject.Alive(obj));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(EngineObject.Alive(keep));
        Assert.Null(keep.GetComponent<Probe>());
        Assert.Empty(keep.Components);
    }
}
