using System.Diagnostics;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Milliseconds of the parts of a frame, averaged over a quarter second for the F3 overlay. Physics is
/// timed from this system's own physics hook to its after-step hook, so it must be added to the engine
/// before the physics world (the window host adds it first thing).
/// </summary>
public sealed class FrameTimings : IEngineSystem
{
    private const double Window = 0.25;

    private long stepStart;
    private double physics, update, draw, frame;
    private double sumPhysics, sumUpdate, sumDraw, sumFrame;
    private int samples;

    public double PhysicsMs { get; private set; }
    public double UpdateMs { get; private set; }
    public double DrawMs { get; private set; }
    public double FrameMs { get; private set; }
    public double FramesPerSecond => FrameMs > 0 ? 1000.0 / FrameMs : 0;

    /// <summary>The last frame alone, unaveraged, for benchmarks: update (physics included), physics,
    /// the 3D scene, all drawing (scene and overlays) and the whole frame, in milliseconds.</summary>
    public (double Update, double Physics, double Scene, double Draw, double Frame) Last { get; private set; }

    void IEngineSystem.PhysicsStep(float dt) => stepStart = Stopwatch.GetTimestamp();

    void IEngineSystem.AfterPhysicsStep() => physics += Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;

    internal void Record(double updateMs, double sceneMs, double drawMs, double frameMs)
    {
        Last = (updateMs, physics, sceneMs, drawMs, frameMs);
        update = updateMs;
        draw = drawMs;
        frame = frameMs;
        sumPhysics += physics;
        sumUpdate += update;
        sumDraw += draw;
        sumFrame += frame;
        physics = 0;
        samples++;
        if (sumFrame < Window * 1000.0) return;
        PhysicsMs = sumPhysics / samples;
        UpdateMs = sumUpdate / samples;
        DrawMs = sumDraw / samples;
        FrameMs = sumFrame / samples;
        sumPhysics = sumUpdate = sumDraw = sumFrame = 0;
        samples = 0;
    }
}
