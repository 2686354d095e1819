/*
 * Checks the order in which component searches walk the object tree. Searches downwards take the
 * object itself, then each child's whole branch before the next child; searches upwards take the
 * object itself, then the nearest ancestor. Runner serves as the component to find because it has
 * no callbacks.
 */
namespace Ragduel.Platform.Tests.Core;

public sealed class LookupTests
{
    [Fact]
    public void ChildSearchIsDepthFirstSelfFirstAndSkipsInactiveUnlessAsked()
    {
        var w = new TestWorld();
        var root = w.Object("Root");
        var first = w.Object("First", root.Transform);
        var deep = w.Object("Deep", first.Transform);
        var second = w.Object("Second", root.Transform);
        var deepRunner = deep.AddComponent<Runner>();
        var secondRunner = second.AddComponent<Runner>();

        // Deep lies two levels down and Second only one, but Deep is in the first child's branch
        // and so comes first.
        Assert.Same(deepRunner, root.GetComponentInChildren<Runner>());
        first.SetActive(false);
        Assert.Same(secondRunner, root.GetComponentInChildren<Runner>());
        Assert.Same(deepRunner, root.GetComponentInChildren<Runner>(includeInactive: true));
        Assert.Equal([deepRunner, secondRunner], root.GetComponentsInChildren<Runner>(includeInactive: true));

        var own = root.AddComponent<Runner>();
        Assert.Same(own, root.GetComponentInChildren<Runner>());
    }

    [Fact]
    public void ParentSearchTakesTheNearestAncestorAndSelfFirst()
    {
        var w = new TestWorld();
        var root = w.Object("Root");
        var mid = w.Object("Mid", root.Transform);
        var leaf = w.Object("Leaf", mid.Transform);
        var rootRunner = root.AddComponent<Runner>();
        Assert.Same(rootRunner, leaf.GetComponentInParent<Runner>());

        // Each runner is added nearer to the leaf than the last and must take over as the result.
        var midRunner = mid.AddComponent<Runner>();
        Assert.Same(midRunner, leaf.GetComponentInParent<Runner>());
        var leafRunner = leaf.AddComponent<Runner>();
        Assert.Same(leafRunner, leaf.GetComponentInParent<Runner>());
        Assert.Null(root.GetComponentInParent<Coin>());
    }
}
