using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The player's settings of sound and window, kept in the stored settings under keys of their own
/// (never inside the player record): a missing or unreadable value reads as its default.
/// </summary>
public sealed class GameSettings
{
    public const string VolumeKey = "settings.volume";
    public const string MutedKey = "settings.muted";
    public const string FullScreenKey = "settings.fullscreen";
    public const string WindowKey = "settings.window";
    public const string ShadowsKey = "settings.shadows";
    public const string MultisamplingKey = "settings.multisampling";
    public const string FrameStatsKey = "settings.framestats";

    private static readonly string[] AllKeys = [VolumeKey, MutedKey, FullScreenKey, WindowKey, ShadowsKey, MultisamplingKey, FrameStatsKey];

    /// <summary>Sound volume, 0..100.</summary>
    public int Volume { get; set; } = DesktopTuning.DefaultVolume;

    public bool Muted { get; set; }
    public bool FullScreen { get; set; }

    /// <summary>The window's size out of full screen; 0 × 0 keeps the size the window opened with.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }
    public bool Shadows { get; set; } = true;

    /// <summary>Smoothed edges; null until the player chose (the window then decides by its graphics).</summary>
    public bool? Multisampling { get; set; }

    public bool FrameStats { get; set; }

    /// <summary>Reads the settings from <paramref name="store"/>.</summary>
    public static GameSettings Load(StoredSettings store)
    {
        var s = new GameSettings
        {
            Volume = Math.Clamp(store.GetInt(VolumeKey, DesktopTuning.DefaultVolume), 0, 100),
            Muted = store.GetInt(MutedKey, 0) != 0,
            FullScreen = store.GetInt(FullScreenKey, 0) != 0,
            Shadows = store.GetInt(ShadowsKey, 1) != 0,
            Multisampling = store.HasKey(MultisamplingKey) ? store.GetInt(MultisamplingKey, 1) != 0 : null,
            FrameStats = store.GetInt(FrameStatsKey, 0) != 0,
        };
        if (WindowSize.TryParse(store.GetString(WindowKey, ""), out var w, out var h))
        {
            s.WindowWidth = w;
            s.WindowHeight = h;
        }
        return s;
    }

    /// <summary>Writes the settings to <paramref name="store"/> (in memory; the store's flush writes the file).</summary>
    public void Save(StoredSettings store)
    {
        store.SetInt(VolumeKey, Math.Clamp(Volume, 0, 100));
        store.SetInt(MutedKey, Muted ? 1 : 0);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        if (WindowWidth > 0 && WindowHeight > 0) store.SetString(WindowKey, WindowSize.Text(WindowWidth, WindowHeight));
        else store.DeleteKey(WindowKey);
        store.SetInt(ShadowsKey, Shadows ? 1 : 0);
        if (Multisampling is { } m) store.SetInt(MultisamplingKey, m ? 1 : 0);
        else store.DeleteKey(MultisamplingKey);
        store.SetInt(FrameStatsKey, FrameStats ? 1 : 0);
    }

    /// <summary>Removes every settings key, so the defaults apply again.</summary>
    public static void Clear(StoredSettings store)
    {
        foreach (var key in AllKeys) store.DeleteKey(key);
    }
}
