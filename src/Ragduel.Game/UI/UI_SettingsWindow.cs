using System.Globalization;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The settings window: sound volume (a slider) and mute, full screen, window size, shadows, smooth
/// edges and the frame-time panel, each applied the moment it changes, and a reset to the defaults.
/// </summary>
public sealed class UI_SettingsWindow : Behaviour
{
    public UI_GameSettings Settings = null!;
    public UI_PauseMenu Menu = null!;
    public Slider VolumeSlider = null!;
    public Label VolumeText = null!;

    /// <summary>The value labels and their pills, by row: sound, full screen, window, shadows, smooth edges, frame times.</summary>
    public Label[] Values = [];

    public Image[] Pills = [];

    protected override void Awake() => VolumeSlider.OnValueChanged.AddListener(OnVolume);

    protected override void OnEnable()
    {
        Settings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Settings.Changed -= Refresh;

    public void ToggleMute() => Settings.Change(s => s.Muted = !s.Muted);
    public void ToggleFullScreen() => Settings.Change(s => s.FullScreen = !s.FullScreen);
    public void ToggleShadows() => Settings.Change(s => s.Shadows = !s.Shadows);
    public void ToggleFrameStats() => Settings.Change(s => s.FrameStats = !s.FrameStats);
    public void ToggleMultisampling() => Settings.Change(s => s.Multisampling = !Settings.MultisamplingOn);
    public void ResetToDefaults() => Settings.ResetToDefaults();
    public void Back() => Menu.CloseSettings();

    /// <summary>The next of the offered window sizes after the one in use.</summary>
    public void NextWindowSize()
    {
        var sizes = DesktopTuning.WindowSizes;
        var (w, h) = CurrentSize();
        var at = Array.IndexOf(sizes, (w, h));
        var next = sizes[(at + 1) % sizes.Length];
        Settings.Change(s =>
        {
            s.WindowWidth = next.Width;
            s.WindowHeight = next.Height;
        });
    }

    private (int Width, int Height) CurrentSize()
    {
        var s = Settings.Current;
        if (s.WindowWidth > 0) return (s.WindowWidth, s.WindowHeight);
        var d = Settings.Display;
        return d.WindowWidth > 0 ? (d.WindowWidth, d.WindowHeight) : (Engine.Screen.Width, Engine.Screen.Height);
    }

    private void OnVolume(float value)
    {
        var volume = (int)MathF.Round(value * 100f);
        if (volume != Settings.Current.Volume) Settings.Change(s => s.Volume = volume);
    }

    private void Refresh()
    {
        var s = Settings.Current;
        VolumeSlider.SetValueWithoutNotify(s.Volume / 100f);
        VolumeText.Text = "Volume " + s.Volume.ToString(CultureInfo.InvariantCulture) + "%";
        var (w, h) = CurrentSize();
        var smooth = Settings.MultisamplingOn;
        var later = smooth && !Settings.Display.MultisamplingLive;
        Show(0, s.Muted ? "MUTED" : "ON", !s.Muted);
        Show(1, s.FullScreen ? "ON" : "OFF", s.FullScreen);
        Show(2, w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture), null);
        Show(3, s.Shadows ? "ON" : "OFF", s.Shadows);
        Show(4, later ? "ON AT RESTART" : smooth ? "ON" : "OFF", smooth);
        Show(5, s.FrameStats ? "ON" : "OFF", s.FrameStats);
    }

    // `on` null is a choice rather than a switch: it keeps its own colour.
    private void Show(int row, string text, bool? on)
    {
        if (row < Values.Length) Values[row].Text = text;
        if (row < Pills.Length) Pills[row].Color = on switch { true => MenuStyle.ValueOn, false => MenuStyle.ValueOff, null => MenuStyle.ValueChoice };
    }
}
