using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Copies local rotations from one list of bones onto another, pair by pair, every frame.</summary>
public sealed class BoneSyncListed : Behaviour
{
    /// <summary>The driving bones.</summary>
    public List<Transform> BaseBones = new();

    /// <summary>The driven bones: VisualBones[i] follows BaseBones[i].</summary>
    public List<Transform> VisualBones = new();

    protected override void Update()
    {
        if (BaseBones.Count < VisualBones.Count) return;
        for (var i = 0; i < VisualBones.Count; i++)
        {
            var visual = VisualBones[i];
            var source = BaseBones[i];
            // An empty or destroyed entry is skipped; the rest still follow.
            if (visual is null || source is null || !Alive(visual.SceneObject) || !Alive(source.SceneObject)) continue;
            visual.LocalRotation = source.LocalRotation;
        }
    }
}
