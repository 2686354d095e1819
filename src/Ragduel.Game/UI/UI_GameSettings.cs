using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Holds the player's settings of sound and window for the whole run: loads them when created,
/// applies every change at once (volume and mute to the audio, the rest to the window's display
/// settings), keeps them in the stored settings, and takes the window's own keys over: F11 full
/// screen, F3 the frame-time panel, M mute. A mute sign shows while the sound is off.
/// </summary>
public sealed class UI_GameSettings : Behaviour
{
    /// <summary>The sign shown while muted. Authored.</summary>
    public SceneObject? MuteIcon;

    private AudioSystem? appliedAudio;

    /// <summary>The settings in force.</summary>
    public GameSettings Current { get; private set; } = new();

    /// <summary>Raised after any change, so an open settings window can redraw its values.</summary>
    public event Action? Changed;

    /// <summary>The window's display settings this component drives.</summary>
    public DisplaySettings Display => DisplaySettings.For(Engine);

    /// <summary>Whether smoothed edges are on now: the player's choice, or the window's own until one was made.</summary>
    public bool MultisamplingOn => Current.Multisampling ?? Display.Multisampling;

    protected override void Awake()
    {
        Current = GameSettings.Load(Engine.Settings);
        Display.GameHandlesKeys = true;
        Apply(windowSize: false);
    }

    protected override void OnDestroy()
    {
        if (Engine.GetSystem<DisplaySettings>() is { } d) d.GameHandlesKeys = false;
    }

    protected override void Update()
    {
        if (Keyboard.WasPressedThisFrame(Key.F11)) Change(s => s.FullScreen = !s.FullScreen);
        if (Keyboard.WasPressedThisFrame(Key.F3)) Change(s => s.FrameStats = !s.FrameStats);
        if (Keyboard.WasPressedThisFrame(Key.M)) Change(s => s.Muted = !s.Muted);
        // The window opens its sound card after the game is installed: apply to it once it is there.
        var audio = Engine.GetSystem<AudioSystem>();
        if (!ReferenceEquals(audio, appliedAudio)) ApplyAudio();
    }

    /// <summary>Changes the settings, applies and keeps them (in memory; a flush writes the file).</summary>
    public void Change(Action<GameSettings> change)
    {
        var before = (Current.WindowWidth, Current.WindowHeight);
        change(Current);
        Current.Save(Engine.Settings);
        Apply(windowSize: before != (Current.WindowWidth, Current.WindowHeight));
    }

    /// <summary>Back to the defaults: the settings keys are removed and the defaults applied.</summary>
    public void ResetToDefaults()
    {
        var sized = Current.WindowWidth > 0;
        GameSettings.Clear(Engine.Settings);
        Current = new GameSettings();
        Apply(windowSize: false);
        // The default window is the one a fresh start opens.
        if (sized) Display.SetWindowSize(Content.DesktopTuning.WindowSizes[0].Width, Content.DesktopTuning.WindowSizes[0].Height);
        Engine.Settings.Flush();
    }

    /// <summary>Writes the stored settings to disk (the settings window calls it when it closes).</summary>
    public void Keep() => Engine.Settings.Flush();

    private void Apply(bool windowSize)
    {
        ApplyAudio();
        var d = Display;
        d.FullScreen = Current.FullScreen;
        d.Shadows = Current.Shadows;
        d.ShowFrameStats = Current.FrameStats;
        if (Current.Multisampling is { } m) d.Multisampling = m;
        // At start the window already opened at its stored size (or the one asked for on the command line).
        if (windowSize && Current.WindowWidth > 0 && Current.WindowHeight > 0) d.SetWindowSize(Current.WindowWidth, Current.WindowHeight);
        if (Alive(MuteIcon) && MuteIcon.ActiveSelf != Current.Muted) MuteIcon.SetActive(Current.Muted);
        Changed?.Invoke();
    }

    private void ApplyAudio()
    {
        var audio = Engine.GetSystem<AudioSystem>();
        appliedAudio = audio;
        if (audio is null) return;
        audio.Master.Volume = Current.Volume / 100f;
        audio.Muted = Current.Muted;
    }
}
