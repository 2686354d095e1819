using System.Numerics;
using System.Runtime.CompilerServices;

using Ragduel.Platform.Tests.Core;

namespace Ragduel.Platform.Tests.Replay;

public sealed class PoseHistoryTests
{
    private static (TestWorld World, SceneObject Root, MeshRenderer Part) Scene()
    {
        var world = new TestWorld();
        var root = new SceneObject(world.Engine, "Fighter");
        var part = new SceneObject("Part", root.Transform).AddComponent<MeshRenderer>();
        part.Mesh = Mesh.Box(Vector3.One);
        return (world, root, part);
    }

    [Fact]
    public void AKeptMomentIsShownBlendedBetweenItsFramesWithoutMovingTheObject()
    {
        var (_, root, part) = Scene();
        var history = new PoseHistory(frames: 4);
        history.Track([root]);
        for (var x = 0; x < 6; x++)
        {
            part.Transform.Position = new Vector3(x, 0f, 0f);
            history.Capture(0.1f);
        }

        // Six frames into a ring of four: the oldest kept is x = 2, at 0.3 s.
        Assert.Equal(4, history.Count);
        Assert.Equal(0.3f, history.Oldest, 5);
        Assert.False(history.TryGetPose(part, out _));

        (float Time, float X)[] cases = [(0.35f, 2.5f), (0.1f, 2f), (0.6f, 5f), (9f, 5f)];
        foreach (var (time, x) in cases)
        {
            history.Show(time);
            Assert.True(history.TryGetPose(part, out var model));
            Assert.Equal(x, model.Translation.X, 4);
        }
        Assert.Equal(new Vector3(5f, 0f, 0f), part.Transform.Position);

        // The middle of a root's parts as shown, for a camera that rides along.
        history.Show(0.35f);
        Assert.Equal(0, history.RootOf(part.Transform));
        Assert.Equal(2.5f, history.Middle(0).X, 4);

        history.StopShowing();
        Assert.False(history.TryGetPose(part, out _));
    }

    [Fact]
    public void ARendererDestroyedSinceMakesTheHistoryStaleAndOthersAreNotOverridden()
    {
        var (world, root, part) = Scene();
        var stranger = new SceneObject(world.Engine, "Scenery").AddComponent<MeshRenderer>();
        var history = new PoseHistory(frames: 8);
        history.Track([root]);
        history.Capture(0.1f);
        history.Show(0.1f);
        Assert.False(history.TryGetPose(stranger, out _));
        Assert.False(history.Stale);

        EngineObject.DestroyImmediate(part.SceneObject);
        Assert.True(history.Stale);
    }

    [Fact]
    public void FollowingOnlyObjectsThatAreGoneKeepsNoneOfThem()
    {
        var (world, history, part) = TrackedThenDestroyed();
        world.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(part.IsAlive, "the history kept a destroyed renderer alive");
        GC.KeepAlive(history);
        GC.KeepAlive(world);
    }

    // In a frame of its own, so the test's stack holds nothing of the scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (TestWorld World, PoseHistory History, WeakReference Part) TrackedThenDestroyed()
    {
        var (world, root, part) = Scene();
        var history = new PoseHistory(frames: 4);
        history.Track([root]);
        history.Capture(0.1f);
        EngineObject.DestroyImmediate(root);
        history.Track([root]);
        return (world, history, new WeakReference(part));
    }
}
