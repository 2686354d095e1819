/*
 * Checks how poses are carried from one set of bones to another, by name in BonesSyncronizer and
 * by list position in BoneSyncListed. Apart from the name test, each test builds a small hierarchy
 * in a bare engine, attaches the component and steps the host, since copying happens during a
 * frame. Poses changed between steps show up on the visual bones only after the next step.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.Skins;

public sealed class BoneSyncTests
{
    /// <summary>
    /// Call this before making any scene object: their constructors take no engine.
    /// ThrowOnCallbackError makes an exception inside a component fail the test instead of passing
    /// as a mere missing copy.
    /// </summary>
    private static (Engine Engine, HeadlessHost Host) NewWorld()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Seed = 1 });
        return (engine, new HeadlessHost(engine));
    }

    private static Transform Child(Transform parent, string name) => new SceneObject(name, parent).Transform;

    /// <summary>
    /// A prefix goes only together with the space after it, so "Bip001Head" stays whole, while "TP
    /// Bip001 Spine" loses both prefixes and becomes "Spine".
    /// </summary>
    [Theory]
    [InlineData("Bip001 L Hand", "L Hand")]
    [InlineData("TP L Hand", "L Hand")]
    [InlineData("TP Bip001 Spine", "Spine")]
    [InlineData("Head", "Head")]
    [InlineData("Bip001Head", "Bip001Head")]
    public void NamesNormalise(string name, string expected) => Assert.Equal(expected, BonesSyncronizer.NormalizeName(name));

    [Fact]
    public void VisualBonesFollowTheirPartnersAmongDirectChildrenOnly()
    {
        var (_, host) = NewWorld();
        var moving = new SceneObject("Moving").Transform;
        var visual = new SceneObject("Visual").Transform;
        var spine = Child(moving, "Bip001 Spine");
        var head = Child(moving, "Head");
        var deepMoving = Child(spine, "Bip001 Finger");
        var vSpine = Child(visual, "TP Spine");
        var vHead = Child(visual, "Bip001 Head");
        // Normalises to "Head" just like the bone before it, so two visual bones compete for one
        // moving bone and the earlier child wins.
        var vHeadTwin = Child(visual, "Head");
        var vFinger = Child(vSpine, "TP Finger");
        var sync = new SceneObject("Sync").AddComponent<BonesSyncronizer>();
        sync.movingPartRoots = moving;
        sync._visualPartsRoot = visual;
        host.Step();

        spine.Position = new Vector3(1, 2, 3);
        spine.Rotation = MathUtil.Euler(0, 90, 0);
        head.Position = new Vector3(0, 5, 0);
        // Both finger bones normalise to "Finger", so pairing below the first level would carry
        // this offset over and show in the last check.
        deepMoving.LocalPosition = new Vector3(9, 9, 9);
        // The local position is compared because the visual finger's world position changes anyway
        // when its parent spine is moved.
        var fingerBefore = vFinger.LocalPosition;
        host.Step();

        Assert.Equal(new Vector3(1, 2, 3), vSpine.Position);
        Assert.True(MathUtil.Angle(spine.Rotation, vSpine.Rotation) < 0.01f);
        Assert.Equal(new Vector3(0, 5, 0), vHead.Position);
        Assert.Equal(Vector3.Zero, vHeadTwin.LocalPosition); // the second "Head" is never used
        Assert.Equal(fingerBefore, vFinger.LocalPosition);    // grandchildren are never paired
    }

    [Fact]
    public void ClearingTheVisualRootStopsCopyingAndDestroyedBonesAreSkipped()
    {
        var (_, host) = NewWorld();
        var moving = new SceneObject("Moving").Transform;
        var visual = new SceneObject("Visual").Transform;
        var a = Child(moving, "TP A");
        var b = Child(moving, "TP B");
        var va = Child(visual, "Bip001 A");
        var vb = Child(visual, "Bip001 B");
        var sync = new SceneObject("Sync").AddComponent<BonesSyncronizer>();
        sync.movingPartRoots = moving;
        sync._visualPartsRoot = visual;
        host.Step();

        // The bone is destroyed after a step has already run with it in place. A comes before B
        // among the children, so a failure on the dead bone would also keep B from following,
        // which the check on B's position would reveal.
        EngineObject.DestroyImmediate(va.SceneObject);
        b.Position = new Vector3(0, 1, 0);
        host.Step();
        Assert.Equal(new Vector3(0, 1, 0), vb.Position);

        // With the root cleared, B moves on to height 7 while its visual partner must stay at 1,
        // the last height copied.
        sync.visualPartsRoot = null;
        b.Position = new Vector3(0, 7, 0);
        host.Step();
        Assert.Equal(new Vector3(0, 1, 0), vb.Position);
    }

    /// <summary>
    /// Three bases for five visual bones copy nothing at all, not even the three that could be
    /// matched. Five bases for three visual bones copy three, and the spare bases are ignored.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0)]
    [InlineData(5, 3, 3)]
    [InlineData(4, 4, 4)]
    public void ListedRotationsCopyOnlyWhenEveryVisualBoneHasABase(int baseCount, int visualCount, int expectedCopies)
    {
        var (_, host) = NewWorld();
        var root = new SceneObject("Root").Transform;
        var sync = root.SceneObject.AddComponent<BoneSyncListed>();
        var turn = MathUtil.Euler(0, 0, 45);
        for (var i = 0; i < baseCount; i++)
        {
            var t = Child(root, $"Base{i}");
            // Only the bases are turned, so a visual bone found at 45 degrees can have got there
            // only by a copy. All bases share the same turn, so the test counts copies but does
            // not tell which base each one came from.
            t.LocalRotation = turn;
            sync.BaseBones.Add(t);
        }
        for (var i = 0; i < visualCount; i++) sync.VisualBones.Add(Child(root, $"Visual{i}"));
        host.Step();

        var copied = sync.VisualBones.Count(v => MathUtil.Angle(v.LocalRotation, turn) < 0.01f);
        Assert.Equal(expectedCopies, copied);
    }
}
