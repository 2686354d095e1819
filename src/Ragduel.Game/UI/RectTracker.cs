using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Keeps a rectangle's anchored position on another element, measured from the lower-left corner
/// of its parent: the coins' fly target stays on the coin counter's icon whatever the window's shape.
/// </summary>
public sealed class RectTracker : Behaviour
{
    /// <summary>The rectangle that is moved; its anchors sit at its parent's lower-left corner.</summary>
    public UIRect Follower = null!;

    /// <summary>The element it stays on.</summary>
    public Transform Target = null!;

    protected override void Start() => Track();

    protected override void LateUpdate() => Track();

    private void Track()
    {
        if (!Alive(Follower) || Target is null || !Alive(Target.SceneObject)) return;
        var parent = Follower.Transform.Parent;
        var parentRect = parent?.SceneObject.GetComponent<UIRect>();
        if (parent is null || parentRect is null) return;
        var local = parent.InverseTransformPoint(Target.Position);
        var anchored = new Vector2(local.X, local.Y) - parentRect.Rect.Min;
        if (Vector2.DistanceSquared(anchored, Follower.AnchoredPosition) > 1e-6f) Follower.AnchoredPosition = anchored;
    }
}
