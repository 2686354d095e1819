namespace Ragduel.Platform;

/// <summary>
/// Reads the pointer once per frame at the input step. The window host plugs in its mouse/touch
/// source; the autopilot and tests plug in a <see cref="SyntheticPointer"/> and go through the same path.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private readonly Engine engine;
    private int sampledFrame = -1;
    private bool sampledOnce;

    /// <summary>Makes an input system for <paramref name="engine"/>; use <see cref="For"/> to share one.</summary>
    public InputSystem(Engine engine) => this.engine = engine;

    private IPointerSource source = new SyntheticPointer();

    /// <summary>Where readings come from; an idle synthetic pointer until someone sets one.</summary>
    public IPointerSource Source
    {
        get => source;
        set
        {
            source = value ?? throw new ArgumentNullException(nameof(value));
            HasChosenSource = true;
        }
    }

    /// <summary>True once a source was set (by the window host, the autopilot or a test).</summary>
    public bool HasChosenSource { get; private set; }

    /// <summary>
    /// True while a program (the autopilot) plays instead of a person. The game asks it (a person who
    /// switches windows gets the pause menu, the autopilot plays on), and a replay keeps it per frame,
    /// since the program itself is not there when its recorded input is played back.
    /// </summary>
    public bool DrivenByProgram { get; set; }

    /// <summary>Sees, and in a replay replaces, every reading the input step takes.</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>The pointer of the current frame.</summary>
    public PointerState Pointer { get; } = new();

    private IKeyboardSource keyboardSource = new SyntheticKeyboard();
    private IGamepadSource gamepadSource = new SyntheticGamepad(connected: false);

    /// <summary>Where key readings come from; an idle synthetic keyboard until someone sets one.</summary>
    public IKeyboardSource KeyboardSource
    {
        get => keyboardSource;
        set
        {
            keyboardSource = value ?? throw new ArgumentNullException(nameof(value));
            HasChosenKeyboardSource = true;
        }
    }

    /// <summary>True once a keyboard source was set (by the window host, a replay or a test).</summary>
    public bool HasChosenKeyboardSource { get; private set; }

    /// <summary>Where gamepad readings come from; no gamepad until someone sets one.</summary>
    public IGamepadSource GamepadSource
    {
        get => gamepadSource;
        set
        {
            gamepadSource = value ?? throw new ArgumentNullException(nameof(value));
            HasChosenGamepadSource = true;
        }
    }

    /// <summary>True once a gamepad source was set.</summary>
    public bool HasChosenGamepadSource { get; private set; }

    /// <summary>The keyboard of the current frame.</summary>
    public KeyboardState Keyboard { get; } = new();

    /// <summary>The first gamepad of the current frame.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The engine's input system, added to it when it has none yet.</summary>
    /// <remarks>Install systems while setting up, not from inside another system's hook.</remarks>
    public static InputSystem For(Engine engine) => engine.GetSystem<InputSystem>() ?? engine.AddSystem(new InputSystem(engine));

    /// <summary>Replaces the keyboard by a synthetic one and returns it.</summary>
    public SyntheticKeyboard UseSyntheticKeyboard()
    {
        var k = new SyntheticKeyboard();
        KeyboardSource = k;
        return k;
    }

    /// <summary>Replaces the gamepad by a synthetic one (connected) and returns it.</summary>
    public SyntheticGamepad UseSyntheticGamepad()
    {
        var g = new SyntheticGamepad();
        GamepadSource = g;
        return g;
    }

    /// <summary>Replaces the source by a synthetic pointer and returns it.</summary>
    public SyntheticPointer UseSyntheticPointer()
    {
        var p = new SyntheticPointer();
        Source = p;
        return p;
    }

    void IEngineSystem.ProcessInput() => Sample();

    /// <summary>Takes this frame's reading; later calls in the same frame do nothing.</summary>
    public void Sample()
    {
        var frame = engine.Time.FrameCount;
        if (frame == sampledFrame) return;
        sampledFrame = frame;
        var pointer = Source.Read();
        var keyboard = keyboardSource.Read();
        var gamepad = gamepadSource.Read();
        Tap?.Readings(ref pointer, ref keyboard, ref gamepad);
        Pointer.Apply(pointer, !sampledOnce);
        Keyboard.Apply(keyboard);
        Gamepad.Apply(gamepad);
        sampledOnce = true;
    }
}
