using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;
using static Ragduel.Game.UiKit;

namespace Ragduel.Game;

/// <summary>Builds the walk's skip: the hint pill low on the screen, hidden until the walk begins, and its <see cref="PodiumSkip"/>.</summary>
public static class PodiumSkipBuilder
{
    /// <summary>Builds the skip under the overlay's root <paramref name="parent"/>.</summary>
    public static PodiumSkip Build(Transform parent)
    {
        var holder = Stretch(parent, "PodiumSkip");
        var size = PodiumSkipTuning.HintSize;
        var pill = Element(holder.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, PodiumSkipTuning.HintBottom), size, pivot: new Vector2(0.5f, 0f));
        Paint(pill, OverlayStyle.Pill, OverlayStyle.PillRadius);
        Text(pill.Transform, "Label", "TAP TO SKIP", OverlayStyle.CounterTextSize, OverlayStyle.Text, Center, Vector2.Zero, size - new Vector2(40f, 10f), outline: 3f);
        pill.SceneObject.AddComponent<OverlayPulse>();
        pill.SceneObject.SetActive(false);
        var skip = holder.SceneObject.AddComponent<PodiumSkip>();
        skip.Hint = pill.SceneObject;
        return skip;
    }
}
