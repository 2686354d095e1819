namespace Ragduel.Game.Content;

/// <summary>
/// Bone names of the two skeletons of a character: the visual one ("Bip001 " names) and the
/// moving, physics-driven one ("TP " names). The two are paired by the name left after the prefix.
/// </summary>
public static class RigNames
{
    public const string VisualPrefix = "Bip001 ";
    public const string MovingPrefix = "TP ";

    /// <summary>"Pelvis" → "Bip001 Pelvis".</summary>
    public static string Visual(string bone) => VisualPrefix + bone;

    /// <summary>"Pelvis" → "TP Pelvis".</summary>
    public static string Moving(string bone) => MovingPrefix + bone;

    /// <summary>The pairing name: every "Bip001 " removed, then every "TP " (both case-sensitive, with the blank).</summary>
    public static string Normalise(string name) =>
        name.Replace(VisualPrefix, "", StringComparison.Ordinal).Replace(MovingPrefix, "", StringComparison.Ordinal);
}
