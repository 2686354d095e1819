using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// One opponent's emojis, one copy per template, made when the fighter starts and kept switched
/// off at its emoji point between shows, so a hit spawns nothing in the middle of a duel.
/// </summary>
internal sealed class FighterEmojis
{
    private SceneObject?[] copies = [];
    private bool toPark;

    /// <summary>
    /// Makes a copy of each template under <paramref name="point"/>. They stay on for the frame they are
    /// made in, played to their end where they show nothing, so their animation binds its bones now.
    /// </summary>
    public void Make(IReadOnlyList<Template> templates, Transform point)
    {
        copies = new SceneObject?[templates.Count];
        for (var i = 0; i < copies.Length; i++) copies[i] = Copy(templates[i], point, playedOut: true);
        toPark = copies.Length > 0;
    }

    /// <summary>Switches off the copies made this frame; call after the frame's animation.</summary>
    public void ParkMade()
    {
        if (!toPark) return;
        toPark = false;
        foreach (var copy in copies)
            if (EngineObject.Alive(copy)) copy.SetActive(false);
    }

    /// <summary>Shows the copy of template <paramref name="index"/> from the start of its animation; a copy that is gone is made again.</summary>
    public SceneObject Show(IReadOnlyList<Template> templates, int index, Transform point)
    {
        if (copies.Length != templates.Count) Array.Resize(ref copies, templates.Count);
        var copy = copies[index];
        if (!EngineObject.Alive(copy) || !ReferenceEquals(copy.Transform.Parent, point))
            copies[index] = copy = Copy(templates[index], point, playedOut: false);
        var t = copy.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(DuelTuning.EmojiScale);
        copy.SetActive(true);
        Restart(copy, 0f);
        return copy;
    }

    private static SceneObject Copy(Template template, Transform point, bool playedOut)
    {
        var copy = EngineObject.Spawn(template, point);
        if (playedOut) Restart(copy, 1f);
        return copy;
    }

    private static void Restart(SceneObject copy, float normalizedTime) =>
        copy.GetComponent<AnimationController>()?.PlayDefault(normalizedTime);
}
