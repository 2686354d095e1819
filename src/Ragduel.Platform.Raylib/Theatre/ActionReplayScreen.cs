using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Shows a moment of play again when the game asks (<see cref="ActionReplay"/>): it keeps the last
/// seconds of where the game's chosen objects were drawn (<see cref="PoseHistory"/>), and once the
/// moment's seconds after have passed it holds the game and plays them back slowly from a camera of
/// its own that frames the two objects of the moment. A click, a key or a pad button skips it. Held
/// frames are no frames of play, so the game, its timers and its recording go on as if nothing had
/// been shown; only the picture differs.
/// </summary>
public sealed class ActionReplayScreen : IWindowHostPlugin, IFrameHolder
{
    // Ten seconds at 60 frames a second; at a faster display the same ring holds less time.
    private const int KeptFrames = 600;
    // How much wider than the two objects the camera frames, so a part flung aside stays in view.
    private const float Margin = 1.1f;

    private readonly PoseHistory history = new(KeptFrames);
    private ActionReplay? channel;
    private HudPainter? hud;
    private int followed = -1;
    private ActionReplayShot? waiting;
    private Vector3 subjectAtMoment, otherAtMoment;
    private float showAt;
    private ActionReplayShot? showing;
    private float playhead, start, end;
    private Vector3 cameraAt;
    private Vector3? centre;
    private Vector3 from;
    private float distance;
    private int subjectRoot = -1, otherRoot = -1;
    private Quaternion cameraTurn;
    private bool audioWasPaused;

    /// <summary>True while a moment is being shown.</summary>
    public bool Showing => showing is not null;

    /// <summary>True while the moment shown is at its blow or after it (a fifth of a second before it on).</summary>
    public bool AtTheMoment => showing is { } shot && playhead >= showAt - shot.SecondsAfter - 0.2f;

    /// <summary>How many moments were shown to their end or skipped.</summary>
    public int Shown { get; private set; }

    bool IFrameHolder.ShowsMoment => true;

    void IWindowHostPlugin.Start(WindowHost host)
    {
        channel = host.Engine.GetSystem<ActionReplay>() ?? host.Engine.AddSystem(new ActionReplay());
        hud = new HudPainter(host.Font);
    }

    void IWindowHostPlugin.Stop(WindowHost host) => hud = null;

    // A level load has destroyed the objects followed: let go of them before this frame's draw, whose
    // collection after the load must find the old level unreferenced. Not while a moment is shown:
    // that plays from what is kept.
    void IWindowHostPlugin.BeforeUpdate(WindowHost host)
    {
        if (channel is not null && showing is null && history.Tracked > 0 && history.Stale) history.Track(channel.Subjects);
    }

    // After the frame of play is drawn: keep where everything was drawn, and see whether a moment is due.
    void IWindowHostPlugin.DrawOverlay(WindowHost host)
    {
        if (channel is null) return;
        if (channel.SubjectsRevision != followed || history.Tracked > 0 && history.Stale)
        {
            followed = channel.SubjectsRevision;
            history.Track(channel.Subjects);
        }
        history.Capture(host.Engine.Time.DeltaTime);
        if (channel.Take() is { } shot)
        {
            waiting = shot;
            subjectAtMoment = shot.Subject.Position;
            otherAtMoment = shot.Other.Position;
            showAt = history.Now + shot.SecondsAfter;
        }
    }

    bool IFrameHolder.Holds(WindowHost host)
    {
        if (showing is null && waiting is { } due && history.Now >= showAt) Begin(host, due);
        if (showing is null) return false;
        if (playhead >= end || SkipPressed()) Finish(host);
        return showing is not null;
    }

    void IFrameHolder.DrawHeld(WindowHost host, float realDeltaSeconds)
    {
        var engine = host.Engine;
        var shot = showing!;
        playhead = MathF.Min(playhead + MathF.Min(realDeltaSeconds, 0.1f) * shot.Speed, end);
        history.Show(playhead);
        Follow(realDeltaSeconds);
        var world = RenderWorld.For(engine);
        var camera = CameraSystem.For(engine).MainCamera;
        if (camera is not null)
        {
            // Put back bit for bit afterwards: the game's camera is read by play (the autopilot looks through it).
            var (position, rotation) = (camera.Transform.LocalPosition, camera.Transform.LocalRotation);
            camera.Transform.Position = cameraAt;
            camera.Transform.Rotation = cameraTurn;
            world.PoseOverride = history;
            host.Renderer!.Draw(engine);
            world.PoseOverride = null;
            camera.Transform.LocalPosition = position;
            camera.Transform.LocalRotation = rotation;
        }
        history.StopShowing();

        var s = HudPainter.Scale;
        var w = (float)Rl.GetRenderWidth();
        hud!.Text("REPLAY", 20f * s, 18f * s, 30f * s, HudPainter.OnColor);
        var bar = new Rectangle(20f * s, 58f * s, w - 40f * s, 6f * s);
        HudPainter.Panel(bar, HudPainter.PanelColor);
        var done = end > start ? Math.Clamp((playhead - start) / (end - start), 0f, 1f) : 1f;
        HudPainter.Panel(bar with { Width = bar.Width * done }, HudPainter.OnColor);
        hud.Toast("Click or press a key to skip", top: false);
        if (hud.Button(new Rectangle(w - 110f * s, 14f * s, 90f * s, 36f * s), "Skip")) Finish(host);
    }

    private void Begin(WindowHost host, ActionReplayShot shot)
    {
        waiting = null;
        if (history.Count < 2) return;
        showing = shot;
        end = history.Now;
        start = playhead = MathF.Max(history.Oldest, showAt - shot.SecondsAfter - shot.SecondsBefore);
        Frame(host.Engine, shot);
        if (host.Engine.GetSystem<AudioSystem>() is { } audio)
        {
            audioWasPaused = audio.Paused;
            audio.Paused = true;
        }
    }

    private void Finish(WindowHost host)
    {
        showing = null;
        Shown++;
        history.StopShowing();
        if (host.Engine.GetSystem<AudioSystem>() is { } audio) audio.Paused = audioWasPaused;
    }

    // Far enough back that the two fit the view wherever they were in the shown stretch; the camera
    // then rides along with the middle of the two, from the moment's side.
    private void Frame(Engine engine, ActionReplayShot shot)
    {
        subjectRoot = history.RootOf(shot.Subject);
        otherRoot = history.RootOf(shot.Other);
        var apart = Vector3.Distance(subjectAtMoment, otherAtMoment);
        for (var k = 0; k <= 8; k++)
        {
            history.Show(start + (end - start) * k / 8f);
            apart = MathF.Max(apart, Vector3.Distance(history.Middle(subjectRoot), history.Middle(otherRoot)));
        }
        history.StopShowing();
        var camera = CameraSystem.For(engine).MainCamera;
        var fov = (camera?.DrawnFieldOfView ?? 60f) * MathF.PI / 180f;
        var aspect = engine.Screen.Width / (float)Math.Max(1, engine.Screen.Height);
        // The narrower of the two angles of view decides, so a tall window frames as well as a wide one.
        var half = MathF.Min(fov / 2f, MathF.Atan(MathF.Tan(fov / 2f) * aspect));
        distance = MathF.Max(shot.MinDistance, (apart / 2f + 0.45f) * Margin / MathF.Sin(half));
        from = Vector3.Normalize(shot.ViewFrom);
        cameraTurn = MathUtil.LookRotation(-from, Vector3.UnitY);
        centre = null;
    }

    // The middle of the two as shown, eased so the camera glides instead of shaking with every flail.
    private void Follow(float realDeltaSeconds)
    {
        var now = subjectRoot >= 0 && otherRoot >= 0
            ? (history.Middle(subjectRoot) + history.Middle(otherRoot)) / 2f
            : (subjectAtMoment + otherAtMoment) / 2f;
        centre = centre is { } c ? Vector3.Lerp(c, now, 1f - MathF.Exp(-6f * realDeltaSeconds)) : now;
        cameraAt = centre.Value + from * distance;
    }

    private static bool SkipPressed()
    {
        if (Rl.IsMouseButtonPressed(MouseButton.Left) || Rl.IsMouseButtonPressed(MouseButton.Right)) return true;
        // Taking the key from raylib's queue also keeps it from reaching the game afterwards.
        if (Rl.GetKeyPressed() != 0) return true;
        return Rl.IsGamepadAvailable(0)
            && (Rl.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || Rl.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));
    }
}
