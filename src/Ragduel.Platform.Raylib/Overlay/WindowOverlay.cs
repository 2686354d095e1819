namespace Ragduel.Platform.Raylib;

/// <summary>
/// Everything the window host needs for the overlay, the pointer and sound, in one place: it plugs
/// the mouse/touch into the engine's input, opens the sound card (or goes silent, saying so once)
/// and draws the overlay after the 3D scene. Create it after the window is open.
/// </summary>
public sealed class WindowOverlay : IDisposable
{
    private readonly Engine engine;
    private readonly OverlayRenderer renderer;
    private readonly bool ownsAudio;

    public WindowOverlay(Engine engine, string? fontPath = null)
    {
        this.engine = engine;
        var input = InputSystem.For(engine);
        // The autopilot may already have put in its synthetic pointer: keep it then.
        if (!input.HasChosenSource) input.Source = new RaylibPointerSource();
        var ui = UISystem.For(engine);
        renderer = new OverlayRenderer(engine.Log, fontPath);
        ui.TextMeasurer = renderer.Font;
        var audio = engine.GetSystem<AudioSystem>();
        if (audio is null)
        {
            audio = engine.AddSystem(new AudioSystem(RaylibAudioDevice.Open(engine.Log)));
            ownsAudio = true;
        }
        Audio = audio;
    }

    /// <summary>The engine's audio (mixer groups, mute).</summary>
    public AudioSystem Audio { get; }

    /// <summary>Silences all sound (the M key); playback timing goes on.</summary>
    public bool Muted
    {
        get => Audio.Muted;
        set => Audio.Muted = value;
    }

    /// <summary>Draws the overlay; call after the 3D scene, before EndDrawing.</summary>
    public void Draw() => renderer.Draw(engine);

    public void Dispose()
    {
        renderer.Dispose();
        if (ownsAudio) Audio.Dispose();
    }
}
