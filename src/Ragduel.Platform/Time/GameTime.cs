namespace Ragduel.Platform;

/// <summary>The running engine's clock, for game code: see <see cref="FrameTime"/>.</summary>
public static class GameTime
{
    private static FrameTime T => Engine.Current.Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float EffectTimeScale { get => T.EffectTimeScale; set => T.EffectTimeScale = value; }
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
    public static int FrameCount => T.FrameCount;
    public static float Time => T.Time;
    public static float RealTimeSinceStartup => T.RealTimeSinceStartup;
}
