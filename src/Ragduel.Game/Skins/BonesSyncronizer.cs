using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Makes a visual skeleton follow a moving one. Bones are paired once, by name, among the direct
/// children of the two roots ("Bip001 " and "TP " prefixes ignored); every frame after all updates
/// each visual bone takes its partner's world position and rotation (not in a headless engine,
/// where nothing draws them and nothing in the game reads them).
/// </summary>
public sealed class BonesSyncronizer : Behaviour
{
    /// <summary>Root of the moving skeleton; its direct children drive.</summary>
    public Transform? movingPartRoots;

    /// <summary>Root of the visual skeleton; its direct children follow.</summary>
    public Transform? _visualPartsRoot;

    private Dictionary<string, Transform> currentBones = new(StringComparer.Ordinal);
    private Dictionary<string, Transform> visualBones = new(StringComparer.Ordinal);

    // Pairs resolved once (as the sync wakes, or at its start) and on Reinit, so the per-frame copy is a walk over an array.
    private (Transform Moving, Transform Visual)[] pairs = [];
    private bool paired;

    /// <summary>How many moving bones have a visual partner.</summary>
    public int PairCount => pairs.Length;

    /// <summary>The visual root; writing it pairs the bones anew.</summary>
    public Transform? visualPartsRoot
    {
        get => _visualPartsRoot;
        set
        {
            _visualPartsRoot = value;
            Reinit();
        }
    }

    /// <summary>A bone's pairing name (see <see cref="RigNames.Normalise"/>).</summary>
    public static string NormalizeName(string name) => RigNames.Normalise(name);

    /// <summary>The visual bone paired by <paramref name="name"/> (prefixes ignored), or null.</summary>
    public Transform? VisualBone(string name) => visualBones.GetValueOrDefault(NormalizeName(name));

    /// <summary>Pairs the visual bones anew from the current visual root.</summary>
    public void Reinit()
    {
        visualBones = BuildMap(_visualPartsRoot);
        ResolvePairs();
    }

    // A character's builder sets the roots before the sync wakes, so its bones are paired with the
    // scene load; one set up by hand after creation pairs at its start.
    protected override void Awake()
    {
        if (movingPartRoots is not null) Pair();
    }

    protected override void Start()
    {
        if (!paired) Pair();
    }

    private void Pair()
    {
        paired = true;
        currentBones = BuildMap(movingPartRoots);
        visualBones = BuildMap(_visualPartsRoot);
        ResolvePairs();
    }

    protected override void LateUpdate()
    {
        // The dressed bones carry only what is drawn: headless they stay where they were built.
        if (SceneObject.Engine.Headless) return;
        foreach (var (moving, visual) in pairs)
        {
            if (!Alive(visual.SceneObject) || !Alive(moving.SceneObject)) continue;
            visual.Position = moving.Position;
            visual.Rotation = moving.Rotation;
        }
    }

    private static Dictionary<string, Transform> BuildMap(Transform? root)
    {
        var map = new Dictionary<string, Transform>(StringComparer.Ordinal);
        if (root is null) return map;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            // The first child with a given name wins.
            map.TryAdd(NormalizeName(child.SceneObject.Name), child);
        }
        return map;
    }

    private void ResolvePairs()
    {
        var list = new List<(Transform, Transform)>(currentBones.Count);
        foreach (var (name, moving) in currentBones)
        {
            if (visualBones.TryGetValue(NormalizeName(name), out var visual)) list.Add((moving, visual));
        }
        pairs = list.ToArray();
    }
}
