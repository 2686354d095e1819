using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class RagdollHandlerTests
{
    private static (TestWorld World, RagdollHandler Handler, Rigidbody A, Rigidbody B) Handler(bool withColliders = true)
    {
        var world = new TestWorld();
        var root = world.Object("Fighter");
        var handler = root.AddComponent<RagdollHandler>();
        Rigidbody Body(string name, float x)
        {
            var o = world.Object(name);
            o.Transform.Position = new Vector3(x, 0f, 0f);
            var rb = o.AddComponent<Rigidbody>();
            if (withColliders) o.AddComponent<SphereCollider>().Radius = 0.1f;
            return rb;
        }
        var a = Body("A", 0f);
        var b = Body("B", 3f);
        handler.ragdoll.AddRange([a, null, b]);
        return (world, handler, a, b);
    }

    [Fact]
    public void WalksStopAtTheFirstMissingEntry()
    {
        var (_, handler, a, b) = Handler();
        handler.DeactivateRagdoll();
        b.IsKinematic = false;
        Assert.True(a.IsKinematic);
        Assert.True(handler.CheckKinematic(true));

        handler.ActivateRagdoll();
        Assert.False(a.IsKinematic);

        b.GetComponent<Collider>()!.IsTrigger = true;
        handler.ChangeTriggerColliders(false);
        Assert.True(handler.CheckTrigger(false));
        Assert.True(b.GetComponent<Collider>()!.IsTrigger);

        handler.ChangeDrag(5f);
        Assert.Equal(0f, a.Drag);
    }

    [Fact]
    public void TriggerCheckSkipsBodiesWithoutColliders()
    {
        var (_, handler, _, _) = Handler(withColliders: false);
        Assert.True(handler.CheckTrigger(false));
        Assert.True(handler.CheckTrigger(true));
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePosition, true, false, true)]
    [InlineData(RigidbodyConstraints.FreezeAll, true, false, false)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY, true, false, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false, true, true)]
    [InlineData(RigidbodyConstraints.FreezePosition, false, true, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, true, true, true)]
    [InlineData(RigidbodyConstraints.FreezePosition, true, true, false)]
    [InlineData(RigidbodyConstraints.None, false, false, true)]
    public void FreezeCheckWantsExactlyTheAskedAxes(RigidbodyConstraints constraints, bool position, bool rotation, bool expected)
    {
        var (_, handler, a, _) = Handler();
        a.Constraints = constraints;
        Assert.Equal(expected, handler.CheckFreezeAll(position, rotation));
    }

    [Fact]
    public void ItemDataIsAddedOnceAndRepointedToThisHandler()
    {
        var (world, handler, a, b) = Handler();
        var other = world.Object("Other").AddComponent<RagdollHandler>();
        a.SceneObject.AddComponent<RagdollItem>().parent = other;
        Assert.False(handler.CheckRagdollItemData());

        handler.UpdateRagdollItemData();

        Assert.Single(a.SceneObject.GetComponents<RagdollItem>());
        Assert.Same(handler, a.GetComponent<RagdollItem>()!.parent);
        Assert.Null(b.GetComponent<RagdollItem>());
        Assert.True(handler.CheckRagdollItemData());
    }

    [Fact]
    public void DeletingTakesTheVisitedBodiesApartAtOnceAndEmptiesBothLists()
    {
        var (_, handler, a, b) = Handler();
        handler.mainItems.Add(b);
        Assert.False(handler.CheckDestroyRagdollSystem());

        handler.DeleteRagdollItems();

        Assert.False(EngineObject.Alive(a));
        Assert.Null(a.SceneObject.GetComponent<Collider>());
        Assert.True(EngineObject.Alive(b));
        Assert.Empty(handler.ragdoll);
        Assert.Empty(handler.mainItems);
        Assert.True(handler.CheckDestroyRagdollSystem());
    }

    [Fact]
    public void TakesTheFighterFromItsOwnObject()
    {
        var world = new TestWorld();
        var f = TestFighter.Build(world, "F", isPlayer: false, Vector3.Zero);
        Assert.Same(f.Fighter, f.Handler.physicsController);
    }
}
