using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The tutorial hint of the first duel: slows the game down and shows the hint until the player
/// touches the screen. It shows at most once per level.
/// </summary>
public sealed class UI_Tutorial : Behaviour
{
    /// <summary>The hint to show; inactive at start.</summary>
    public SceneObject TutText = null!;

    private bool started;

    /// <summary>Shows the hint in slow motion, the first time only.</summary>
    public void StartTutor()
    {
        if (started) return;
        GameTime.TimeScale = UiTuning.TutorialTimeScale;
        if (Alive(TutText)) TutText.SetActive(true);
        started = true;
    }

    protected override void Update()
    {
        // A click on the pause menu is not the touch the hint waits for.
        if (Engine.Time.Frozen) return;
        // A tap shorter than a frame is a touch too.
        if (!started || !(Pointer.IsPressed || Pointer.WasPressedThisFrame || KeysHoldTheHand())) return;
        GameTime.TimeScale = 1f;
        if (Alive(TutText)) TutText.SetActive(false);
    }

    // The keys or the stick swinging the hand count as the touch the hint waits for.
    private static bool KeysHoldTheHand()
    {
        var canvas = UI_MainCanvas.Instance;
        return Alive(canvas) && Alive(canvas.JoistickPanel) && canvas.JoistickPanel.IsKeyDragging;
    }
}
