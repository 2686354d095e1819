using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Lets the player fast-forward the winner's walk to the podium: while the walk goes on, a tap, a
/// click, Space, Enter or the pad's south button makes game time run faster until the winner
/// arrives. Only the flow of time changes, so the walk, its coin bursts and the celebration are the
/// same as without the skip. The input is the player's, so a replay repeats it; a program playing
/// (the autopilot) never skips.
/// </summary>
public sealed class PodiumSkip : Behaviour
{
    /// <summary>The "tap to skip" hint; shown while the walk can be skipped.</summary>
    public SceneObject? Hint;

    // Set in the frame a pause ended: the click or key that resumed is not a skip.
    private bool frozenLastFrame;

    /// <summary>The winning player is walking to the podium.</summary>
    public bool Walking { get; private set; }

    /// <summary>The walk has been skipped and game time runs faster until the arrival.</summary>
    public bool FastForward { get; private set; }

    /// <summary>The winning player starts walking: the walk may be skipped from now on.</summary>
    public void BeginWalk()
    {
        Walking = true;
        FastForward = false;
        ShowHint(true);
    }

    /// <summary>The walk is over (arrived, or knocked out on the way): normal speed again.</summary>
    public void EndWalk()
    {
        if (!Walking) return;
        Walking = false;
        ShowHint(false);
        StopFastForward();
    }

    protected override void Update()
    {
        if (!Walking || FastForward) return;
        // No skip through the pause menu, nor with the click that closed it.
        if (Engine.Time.Frozen || frozenLastFrame) return;
        if (Engine.GetSystem<InputSystem>() is not { DrivenByProgram: false }) return;
        if (!Tapped()) return;
        FastForward = true;
        ShowHint(false);
        ApplyScale();
    }

    // Late, so the scale holds whatever else touched it this frame (a press also ends the tutorial's slow motion).
    protected override void LateUpdate()
    {
        frozenLastFrame = Engine.Time.Frozen;
        if (FastForward) ApplyScale();
    }

    // Leaving the level mid-walk must not leave the next one running fast.
    protected override void OnDisable() => StopFastForward();

    private static bool Tapped() =>
        Pointer.WasPressedThisFrame || Keyboard.WasPressedThisFrame(Key.Space) || Keyboard.WasPressedThisFrame(Key.Enter)
        || Gamepad.WasPressedThisFrame(GamepadButtons.South);

    // The speed-up for the next frame, judged by this one's real length: a slow frame gets less, never below normal.
    private void ApplyScale()
    {
        var real = MathF.Max(Engine.Time.UnscaledDeltaTime, 1e-4f);
        Engine.Time.TimeScale = Math.Clamp(PodiumSkipTuning.MaxGameSecondsPerFrame / real, 1f, PodiumSkipTuning.FastForwardScale);
    }

    private void StopFastForward()
    {
        if (!FastForward) return;
        FastForward = false;
        Engine.Time.TimeScale = 1f;
    }

    private void ShowHint(bool visible)
    {
        if (Alive(Hint)) Hint!.SetActive(visible);
    }
}
