namespace Ragduel.Platform;

/// <summary>The clock of one engine: frame times, the time scale and the fixed physics step.</summary>
public sealed class FrameTime
{
    /// <summary>The longest frame the game simulates; a longer stall is cut to this.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;
    private float effectTimeScale = 1f;
    private float fixedDeltaTime = 1f / 60f;
    private double accumulator;

    /// <summary>Game time of this frame: the real frame time, clamped, times the time scale and the effect time scale.
    /// Inside fixed-step callbacks it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;

    /// <summary>Game time of this frame, outside the fixed step too.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real time of this frame, clamped but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies the flow of game time; 0 stops it (and the physics), 0.3 slows everything alike.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of zero or more.");
            timeScale = value;
        }
    }

    /// <summary>
    /// A second multiplier on the flow of game time, for short presentation effects (a knock-out's
    /// slow-down). It is kept apart from <see cref="TimeScale"/> so an effect never overwrites what the
    /// game's own rules set there (a hint's slow motion, a pause), and ends by putting back 1.
    /// </summary>
    public float EffectTimeScale
    {
        get => effectTimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The effect time scale must be a finite number of zero or more.");
            effectTimeScale = value;
        }
    }

    /// <summary>
    /// Game time stands still (a pause menu): no game time passes and no physics step runs, whatever
    /// the time scale, while real time goes on for the menu. The time scale is kept for the resume.
    /// </summary>
    public bool Frozen { get; set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            fixedDeltaTime = value;
        }
    }

    /// <summary>The frame rate the window host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames begun since start.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start.</summary>
    public float RealTimeSinceStartup => (float)RealTimeAsDouble;

    /// <summary>Game time at the last physics step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>True while fixed-step callbacks and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>How far the game time has moved past the last physics step, in steps (0 to 1): for smooth drawing.</summary>
    public float PhysicsInterpolation => (float)Math.Clamp(accumulator / fixedDeltaTime, 0.0, 1.0);

    internal double TimeAsDouble { get; private set; }
    internal double RealTimeAsDouble { get; private set; }
    internal double FixedTimeAsDouble { get; private set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (!(realDeltaSeconds >= 0f)) realDeltaSeconds = 0f;
        var clamped = MathF.Min(realDeltaSeconds, MaxFrameTime);
        UnscaledDeltaTime = clamped;
        FrameDelta = Frozen ? 0f : clamped * timeScale * effectTimeScale;
        FrameCount++;
        RealTimeAsDouble += clamped;
        TimeAsDouble += FrameDelta;
        accumulator += FrameDelta;
    }

    /// <summary>Takes one fixed step from the accumulated game time, if it holds one.</summary>
    internal bool TryTakeFixedStep()
    {
        // A hair of tolerance so that 60 frames of 1/60 s give exactly 60 steps despite rounding.
        if (accumulator + 1e-7 < fixedDeltaTime) return false;
        accumulator -= fixedDeltaTime;
        if (accumulator < 0) accumulator = 0;
        FixedTimeAsDouble += fixedDeltaTime;
        return true;
    }
}
