using System.Numerics;

namespace Ragduel.Platform.Tests.Core;

public sealed class TransformTests
{
    private static readonly Quaternion quarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeParentRotationAndScale()
    {
        var w = new TestWorld();
        var root = w.Object("Root").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = quarterTurnY;
        root.LocalScale = new Vector3(2, 2, 2);
        var child = w.Object("Child", root).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        // A quarter turn about +Y takes +X to -Z; the scale doubles the offset.
        Near(new Vector3(1, 2, 1), child.Position);
        Near(quarterTurnY * child.LocalRotation, child.Rotation);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.Position, root.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, root.InverseTransformPoint(child.Position));

        child.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 0), child.Position);
        Near(new Vector3(1.5f, -1f, -0.5f), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        Near(Quaternion.Inverse(quarterTurnY), child.LocalRotation);
    }

    [Fact]
    public void GrandchildPositionMatchesTheMatrixChainUnderNonUniformScale()
    {
        var w = new TestWorld();
        var root = w.Object("Root").Transform;
        root.LocalScale = new Vector3(3, 1, 1);
        var arm = w.Object("Arm", root).Transform;
        arm.LocalPosition = new Vector3(0, 1, 0);
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var hand = w.Object("Hand", arm).Transform;
        hand.LocalPosition = new Vector3(1, 0, 0);

        var expected = Vector3.Transform(Vector3.Zero, Local(hand) * Local(arm) * Local(root));
        Near(expected, hand.Position);
        Near(expected, arm.TransformPoint(hand.LocalPosition));
        Near(hand.LocalPosition, arm.InverseTransformPoint(expected));

        hand.Position = new Vector3(2, 2, 0);
        Near(new Vector3(2, 2, 0), hand.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalOne()
    {
        var w = new TestWorld();
        var parent = w.Object("Parent").Transform;
        parent.SetPositionAndRotation(new Vector3(5, 0, 0), quarterTurnY);
        var kept = w.Object("Kept").Transform;
        kept.SetPositionAndRotation(new Vector3(1, 1, 1), Quaternion.Identity);
        var moved = w.Object("Moved").Transform;
        moved.LocalPosition = new Vector3(1, 1, 1);

        kept.SetParent(parent);
        moved.SetParent(parent, keepWorldPose: false);

        Near(new Vector3(1, 1, 1), kept.Position);
        Near(Quaternion.Identity, kept.Rotation);
        Near(new Vector3(1, 1, 1), moved.LocalPosition);
        Near(new Vector3(6, 1, -1), moved.Position);
        Assert.Equal([kept, moved], parent.Children);

        kept.SetParent(null);
        Near(new Vector3(1, 1, 1), kept.Position);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(moved));
    }

    [Fact]
    public void ChildrenAreFoundByPath()
    {
        var w = new TestWorld();
        var body = w.Object("Body").Transform;
        var arm = w.Object("Arm", body).Transform;
        var hand = w.Object("Hand", arm).Transform;

        Assert.Same(hand, body.Find("Arm/Hand"));
        Assert.Same(arm, body.Find("Arm"));
        Assert.Null(body.Find("Arm/Foot"));
        Assert.Null(body.Find("Hand"));
        Assert.Null(body.Find("Ar"));
        Assert.Null(body.Find("Arm/"));
        Assert.Same(hand, body.FindDeep("Hand"));
    }

    [Fact]
    public void LookRotationTurnsForwardOntoTheGivenDirection()
    {
        var q = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));

        // Straight up still gives a rotation that points forward there.
        var up = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
    }

    [Fact]
    public void WritingTheHeldValueStillFollowsAMovedParentAndAChangeStillReachesTheChildren()
    {
        var w = new TestWorld();
        var root = w.Object("Root").Transform;
        var child = w.Object("Child", root).Transform;
        var grandchild = w.Object("Grandchild", child).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(1, 1, 0), grandchild.Position);

        // The parent moves, then the child is written with what it holds (as a clip does each frame).
        root.LocalPosition = new Vector3(0, 0, 5);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.SetLocalPositionAndRotation(new Vector3(1, 0, 0), Quaternion.Identity);
        Near(new Vector3(1, 1, 5), grandchild.Position);

        // Read up to date, then the held rotation written again changes nothing; a new one turns the subtree.
        child.LocalRotation = Quaternion.Identity;
        Near(new Vector3(1, 1, 5), grandchild.Position);
        child.LocalRotation = quarterTurnY;
        Near(new Vector3(1, 1, 5), grandchild.Position);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Near(new Vector3(0, 0, 5), grandchild.Position);
        // A negative zero is another value: the write goes through.
        child.LocalPosition = new Vector3(-0f, 0, 0);
        Near(new Vector3(-1, 0, 5), grandchild.Position);
    }
}
