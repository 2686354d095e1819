using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// Puts every visual bone on its moving partner after all per-frame updates. Partners are the
/// direct children of the two roots whose names match once "Bip001 " and "TP " are taken out; the
/// first child with a name wins. Stand-in for the skins' bone synchroniser until that lands.
/// </summary>
public sealed class VisualBoneFollower : Behaviour
{
    private (Transform Moving, Transform Visual)[] pairs = [];

    /// <summary>Root of the moving skeleton (the ragdoll bodies).</summary>
    public Transform? movingPartRoots;

    /// <summary>Root of the visual skeleton.</summary>
    public Transform? visualPartsRoot;

    /// <summary>How many bones are paired.</summary>
    public int PairCount => pairs.Length;

    protected override void Start() => Pair();

    /// <summary>Pairs the bones again, after a root changed.</summary>
    public void Pair()
    {
        if (movingPartRoots is null || visualPartsRoot is null)
        {
            pairs = [];
            return;
        }
        var moving = Map(movingPartRoots);
        var list = new List<(Transform, Transform)>();
        foreach (var (name, visual) in Map(visualPartsRoot))
        {
            if (moving.TryGetValue(name, out var m)) list.Add((m, visual));
        }
        pairs = list.ToArray();
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        foreach (var (moving, visual) in pairs)
        {
            if (!Alive(moving.SceneObject) || !Alive(visual.SceneObject)) continue;
            visual.SetPositionAndRotation(moving.Position, moving.Rotation);
        }
    }

    private static Dictionary<string, Transform> Map(Transform root)
    {
        var map = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var child in root.Children) map.TryAdd(RigNames.Normalise(child.SceneObject.Name), child);
        return map;
    }
}
